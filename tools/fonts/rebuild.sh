#!/usr/bin/env bash
# Rebuilds the shipped faces (src/Vexlumen.Desktop/fonts/) from Debian's packaged Noto fonts.
# Run again after any text table changes; the font tests fail while a shown character has no glyph.
set -euo pipefail
cd "$(dirname "$0")/../.."
py=/usr/bin/python3
need=()
"$py" -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ] || need+=(fonts-noto-cjk)
[ -f /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf ] || need+=(fonts-noto-core)
if [ ${#need[@]} -gt 0 ]; then
  sudo=; [ "$(id -u)" = 0 ] || sudo=sudo
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
fi
"$py" tools/fonts/subset.py
# The licence travels with the faces.
{
  echo "The fonts in this folder are cut down from Noto Sans CJK (Korean, Japanese and Simplified Chinese"
  echo "faces) and Noto Sans, as packaged by Debian (fonts-noto-cjk, fonts-noto-core)."
  echo
  echo "Noto Sans CJK: Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'."
  echo "Noto Sans: Copyright 2015-2020 Google LLC."
  echo
  echo "This Font Software is licensed under the SIL Open Font License, Version 1.1."
  echo
  awk '/^License: SIL-1.1$/ && ++n == 2 {f=1; next} f && /^[^ ]/ {exit} f' /usr/share/doc/fonts-noto-cjk/copyright | sed 's/^ //; s/^\.$//'
} > src/Vexlumen.Desktop/fonts/OFL.txt
