#!/usr/bin/env bash
# Regenerates the interface fonts in src/Skyvolt.Game/assets/fonts from Debian's fonts-noto-cjk:
# one subset face per language, holding every character of that language's file plus the shared
# extra glyphs (assets/lang/extra-glyphs.txt, which other screens may extend), and beside each font
# the exact list of characters it holds (<lang>.chars.txt, UTF-8, in code point order, no line
# breaks) for renderers that load glyphs by code point.
#
# Needs: apt-get install fonts-noto-cjk python3-fonttools. Run from anywhere; rerun after editing a
# language file or the extra glyphs, and commit what changed.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
lang="$root/src/Skyvolt.Game/assets/lang"
fonts="$root/src/Skyvolt.Game/assets/fonts"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
copyright=/usr/share/doc/fonts-noto-cjk/copyright
# The system python carries Debian's fontTools; another python on the PATH may not.
python=/usr/bin/python3

[[ -f "$collection" ]] || { echo "missing $collection: apt-get install fonts-noto-cjk" >&2; exit 1; }
"$python" -c 'import fontTools' 2>/dev/null || { echo "missing fontTools: apt-get install python3-fonttools" >&2; exit 1; }
mkdir -p "$fonts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# language code, face in the collection (0 JP, 1 KR, 2 SC, 3 TC). English uses the JP face.
for entry in en:0 kr:1 jp:0 cn:2; do
  code="${entry%%:*}"
  face="${entry##*:}"
  "$python" - "$lang/localizedText_$code.json" "$lang/extra-glyphs.txt" "$work/$code.txt" <<'PY'
import json, sys
language_file, extras_file, out = sys.argv[1:4]
with open(language_file, encoding="utf-8") as f:
    data = json.load(f)
chars = set()
for item in data["items"]:
    chars.update(item["key"])
    chars.update(item["value"])
with open(extras_file, encoding="utf-8") as f:
    chars.update(f.read())
with open(out, "w", encoding="utf-8") as f:
    f.write("".join(sorted(c for c in chars if ord(c) >= 0x20)))
PY
  "$python" -m fontTools.subset "$collection" --font-number="$face" \
    --text-file="$work/$code.txt" --output-file="$fonts/$code.otf" \
    --name-IDs='*' --name-languages='*' --notdef-outline
  "$python" - "$fonts/$code.otf" "$fonts/$code.chars.txt" "$work/$code.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
font_file, chars_file, wanted_file = sys.argv[1:4]
held = sorted(cp for cp in TTFont(font_file).getBestCmap() if cp >= 0x20)
with open(wanted_file, encoding="utf-8") as f:
    missing = [c for c in f.read() if ord(c) not in set(held)]
if missing:
    sys.exit(f"{font_file} lacks {''.join(missing)!r}")
with open(chars_file, "w", encoding="utf-8") as f:
    f.write("".join(chr(cp) for cp in held))
PY
  echo "$code: $(wc -c < "$fonts/$code.otf") bytes, $("$python" -c 'import sys; print(len(open(sys.argv[1], encoding="utf-8").read()))' "$fonts/$code.chars.txt") characters"
done

# The licence travels with the subsets: the font's own copyright notice, then Debian's licence text.
{
  "$python" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' "$fonts/en.otf"
  echo
  echo "The fonts in this folder are subsets of Noto Sans CJK (Debian package fonts-noto-cjk),"
  echo "made by tools/make-fonts.sh. They are licensed under the SIL Open Font License 1.1:"
  echo
  # The stand-alone licence paragraph: "License: SIL-1.1" followed by its indented text.
  "$python" - "$copyright" <<'PY'
import sys
lines = open(sys.argv[1], encoding="utf-8").read().split("\n")
for i, line in enumerate(lines):
    if line == "License: SIL-1.1" and i + 1 < len(lines) and lines[i + 1].startswith(" "):
        for text in lines[i + 1:]:
            if not text.startswith(" "):
                break
            print("" if text == " ." else text[1:])
        break
else:
    sys.exit("no SIL-1.1 licence text in " + sys.argv[1])
PY
} > "$fonts/LICENSE.txt"
