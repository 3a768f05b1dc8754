#!/usr/bin/env python3
"""Writes every text of the game in every language beside its Korean source, as one HTML page.

Usage: side_by_side.py OUT.html [SHOTS_DIR]  (tools/review/review.sh runs it with the screenshots it takes)
"""
import glob
import html
import json
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
LANGS = ["ko", "en", "zh", "ja"]
NAMES = {"ko": "한국어 (source)", "en": "English", "zh": "中文", "ja": "日本語"}


def texts_folder():
    for d in glob.glob(os.path.join(ROOT, "src", "Vexlumen.Game", "*", "*")):
        if os.path.basename(d).lower() == "texts" and os.path.exists(os.path.join(d, "ko.json")):
            return d
    sys.exit("no text tables found under src/Vexlumen.Game")


def entries(o, key=""):
    if isinstance(o, str):
        yield key, o
    elif isinstance(o, dict):
        for k, v in o.items():
            yield from entries(v, f"{key}.{k}" if key else k)
    elif isinstance(o, list):
        for i, v in enumerate(o):
            yield from entries(v, f"{key}[{i}]")


def main():
    out = sys.argv[1]
    shots = sys.argv[2] if len(sys.argv) > 2 else None
    folder = texts_folder()
    tables = {}
    for lang in LANGS:
        with open(os.path.join(folder, lang + ".json"), encoding="utf-8") as f:
            tables[lang] = dict(entries(json.load(f)))
    # Korean keeps its stage stories in the catalogue; the others under "stories".
    with open(os.path.join(ROOT, "src", "Vexlumen.Content", "catalogue.json"), encoding="utf-8") as f:
        for stage in json.load(f)["stages"]:
            if "story" in stage:
                tables["ko"][f"stories.{stage['stage']}"] = stage["story"]
    keys = []
    for lang in LANGS:
        for k in tables[lang]:
            if k not in keys:
                keys.append(k)

    def cell(s):
        return "<td>" + ("<i>(missing)</i>" if s is None else html.escape(s).replace("\\n", "<br>").replace("\n", "<br>")) + "</td>"

    rows = [f"<tr><th>{html.escape(k)}</th>" + "".join(cell(tables[l].get(k)) for l in LANGS) + "</tr>" for k in keys]
    gallery = ""
    if shots and os.path.isdir(shots):
        names = sorted({os.path.basename(p).split("-", 1)[1] for p in glob.glob(os.path.join(shots, "*.png")) if "-" in os.path.basename(p)})
        for n in names:
            gallery += f"<h3>{html.escape(n)}</h3><div class=row>" + "".join(
                f"<figure><img src='shots/{l}-{n}' width=480><figcaption>{NAMES[l]}</figcaption></figure>"
                for l in LANGS if os.path.exists(os.path.join(shots, f"{l}-{n}"))) + "</div>"
    page = f"""<!doctype html><meta charset=utf-8><title>Vexlumen: every text beside its Korean source</title>
<style>body{{font-family:sans-serif;margin:1em}} table{{border-collapse:collapse}} td,th{{border:1px solid #999;padding:4px;vertical-align:top;text-align:left}}
th{{font-family:monospace;font-size:80%}} .row{{display:flex;gap:8px;flex-wrap:wrap}} figure{{margin:0}}
td:nth-child(2):lang(ko){{}} </style>
<h1>Every text beside its Korean source</h1>
<p>{len(keys)} texts. The keys are the text tables' (src/Vexlumen.Game/.../texts/*.json); <code>stories.N</code> is stage N's story.
Tags such as &lt;color=...&gt; colour the text between them.</p>
<table><tr><th>key</th>{''.join(f'<th lang={l}>{NAMES[l]}</th>' for l in LANGS)}</tr>
{chr(10).join(rows)}
</table>
{('<h2>Every screen in every language</h2>' + gallery) if gallery else ''}
"""
    with open(out, "w", encoding="utf-8") as f:
        f.write(page)
    print(f"{out}: {len(keys)} texts")


if __name__ == "__main__":
    main()
