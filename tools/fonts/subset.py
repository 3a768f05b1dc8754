#!/usr/bin/env python3
"""Cuts the shipped faces down to the characters the game can show.

Run through tools/fonts/rebuild.sh, which installs what this needs. Reads the text tables, the stage
catalogue and the text in the code, and writes one face per language beside the game's code.
"""
import glob
import json
import os
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "src", "Vexlumen.Desktop", "fonts")
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
LATIN = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
# Faces of the collection, in its own order.
FACES = {"ja": 0, "ko": 1, "zh": 2}
FILES = {"ko": "NotoSansCJKkr-Vexlumen.otf", "ja": "NotoSansCJKjp-Vexlumen.otf",
         "zh": "NotoSansCJKsc-Vexlumen.otf", "en": "NotoSans-Vexlumen.ttf"}

# What any label may be given besides its table's words: numbers, names typed by players' systems, signs.
ASCII = "".join(chr(c) for c in range(0x20, 0x7F))
LATIN1 = "".join(chr(c) for c in range(0xA0, 0x100))
SIGNS = "‐‑–—―‘’‚“”„†‡•…‰′″‹›※‼⁇⁈⁉€™←↑→↓−×÷·"
CJK_SIGNS = "、。〃〈〉《》「」『』【】〔〕〖〗〘〙〜・ー！＂＃％＆＇（）＊＋，－．／０１２３４５６７８９：；＜＝＞？［］｛｝～｡｢｣､･"


def strings(o):
    if isinstance(o, str):
        yield o
    elif isinstance(o, dict):
        for v in o.values():
            yield from strings(v)
    elif isinstance(o, list):
        for v in o:
            yield from strings(v)


def texts_folder():
    for name in ("texts", "Texts"):
        for d in glob.glob(os.path.join(ROOT, "src", "Vexlumen.Game", "*", name)):
            if os.path.exists(os.path.join(d, "ko.json")):
                return d
    sys.exit("no text tables found under src/Vexlumen.Game")


def is_hangul(c):
    o = ord(c)
    return 0x1100 <= o <= 0x11FF or 0x3130 <= o <= 0x318F or 0xA960 <= o <= 0xA97F or 0xAC00 <= o <= 0xD7FF


def is_kana(c):
    return 0x3040 <= ord(c) <= 0x30FF or 0x31F0 <= ord(c) <= 0x31FF


def is_han(c):
    o = ord(c)
    return 0x3400 <= o <= 0x9FFF or 0xF900 <= o <= 0xFAFF


def characters():
    folder = texts_folder()
    want = {lang: set(ASCII) for lang in FILES}
    for lang in FILES:
        with open(os.path.join(folder, lang + ".json"), encoding="utf-8") as f:
            for s in strings(json.load(f)):
                want[lang].update(s)
    with open(os.path.join(ROOT, "src", "Vexlumen.Content", "catalogue.json"), encoding="utf-8") as f:
        for s in strings(json.load(f)):
            want["ko"].update(s)
    # Words in the code (the language names, captions that stay Korean): each script to the face made for it.
    for path in glob.glob(os.path.join(ROOT, "src", "**", "*.cs"), recursive=True):
        with open(path, encoding="utf-8") as f:
            for lit in re.findall(r'"((?:[^"\\\n]|\\.)*)"', f.read()):
                for c in lit:
                    if is_hangul(c):
                        want["ko"].add(c)
                    elif is_kana(c):
                        want["ja"].add(c)
                    elif is_han(c):
                        want["ja"].add(c)
                        want["zh"].add(c)
    for lang in ("ko", "ja", "zh"):
        want[lang].update(CJK_SIGNS)
        want[lang].update(SIGNS)
    want["en"].update(LATIN1)
    want["en"].update(SIGNS)
    return {lang: {c for c in cs if c not in "\n\r\t"} for lang, cs in want.items()}


def cut(font, chars, out):
    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl", "ccmp", "vert", "palt", "halt", "mark", "mkmk"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.drop_tables += ["DSIG", "VORG", "vhea", "vmtx"]
    sub = subset.Subsetter(options)
    sub.populate(unicodes=[ord(c) for c in chars])
    sub.subset(font)
    # Same inputs, same bytes: the files are committed.
    font.recalcTimestamp = False
    font.save(out)


def main():
    os.makedirs(OUT, exist_ok=True)
    want = characters()
    collection = TTCollection(CJK)
    for lang, index in FACES.items():
        cmap = collection.fonts[index].getBestCmap()
        missing = sorted(c for c in want[lang] if ord(c) not in cmap and c != " ")
        if missing:
            print(f"{lang}: the original has no glyph for {''.join(missing)}", file=sys.stderr)
        cut(TTCollection(CJK).fonts[index], want[lang], os.path.join(OUT, FILES[lang]))
    cut(TTFont(LATIN), want["en"], os.path.join(OUT, FILES["en"]))
    for lang, name in FILES.items():
        print(f"{name}: {len(want[lang])} characters, {os.path.getsize(os.path.join(OUT, name)) // 1024} KB")


if __name__ == "__main__":
    main()
