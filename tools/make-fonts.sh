#!/usr/bin/env bash
# Regenerates the interface fonts in src/Skyvolt.Game/assets/fonts from Debian's fonts-noto-cjk:
# one subset face per language, holding every character of that language's file plus the shared
# extra glyphs (assets/lang/extra-glyphs.txt, which other screens may extend), and beside each font
# the exact list of characters it holds (<lang>.chars.txt, UTF-8, in code point order, no line
# breaks) for renderers that load glyphs by code point.
#
# Behind the language faces stand two fallbacks for names that come from outside (leaderboards, the
# signed-in player): fallback-latin.ttf (Noto Sans: Latin with its extensions and Vietnamese, Greek,
# Cyrillic, punctuation, currency signs, the replacement mark) and fallback-cjk.otf (one face of Noto
# Sans CJK: every Hangul syllable and jamo, kana, CJK punctuation, full-width forms and the common
# ideographs, the first levels of GB 2312, JIS X 0208 and Big5). They leave out hinting and layout
# tables, which the renderer does not use, to stay small; each has its characters file too.
#
# Needs: apt-get install fonts-noto-cjk fonts-noto-core python3-fonttools. Run from anywhere; rerun
# after editing a language file or the extra glyphs, and commit what changed.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
lang="$root/src/Skyvolt.Game/assets/lang"
fonts="$root/src/Skyvolt.Game/assets/fonts"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
latin=/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf
copyright=/usr/share/doc/fonts-noto-cjk/copyright
# The system python carries Debian's fontTools; another python on the PATH may not.
python=/usr/bin/python3

[[ -f "$collection" ]] || { echo "missing $collection: apt-get install fonts-noto-cjk" >&2; exit 1; }
[[ -f "$latin" ]] || { echo "missing $latin: apt-get install fonts-noto-core" >&2; exit 1; }
"$python" -c 'import fontTools' 2>/dev/null || { echo "missing fontTools: apt-get install python3-fonttools" >&2; exit 1; }
mkdir -p "$fonts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Writes the characters file of a font: every code point it maps, from U+0020 on. With "strict" it
# fails when the font lacks a character of the wanted list.
write_chars() {
  "$python" - "$@" <<'PY'
import sys
from fontTools.ttLib import TTFont
font_file, chars_file, wanted_file, mode = sys.argv[1:5]
held = sorted(cp for cp in TTFont(font_file).getBestCmap() if cp >= 0x20)
with open(wanted_file, encoding="utf-8") as f:
    missing = [c for c in f.read() if ord(c) not in set(held)]
if missing and mode == "strict":
    sys.exit(f"{font_file} lacks {''.join(missing)!r}")
with open(chars_file, "w", encoding="utf-8") as f:
    f.write("".join(chr(cp) for cp in held))
PY
  echo "$(basename "$1"): $(wc -c < "$1") bytes, $("$python" -c 'import sys; print(len(open(sys.argv[1], encoding="utf-8").read()))' "$2") characters"
}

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
  write_chars "$fonts/$code.otf" "$fonts/$code.chars.txt" "$work/$code.txt" strict
done

# What each fallback should hold; a character its font lacks is simply not held.
"$python" - "$work/latin.txt" "$work/cjk.txt" <<'PY'
import sys
latin_out, cjk_out = sys.argv[1:3]

def blocks(ranges):
    return {chr(c) for a, b in ranges for c in range(a, b + 1)}

latin = blocks([(0x20, 0x7E), (0xA0, 0x24F), (0x250, 0x36F), (0x370, 0x3FF), (0x400, 0x52F),
                (0x1E00, 0x1FFF), (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x214F), (0xFFFD, 0xFFFD)])
cjk = blocks([(0x1100, 0x11FF), (0x3000, 0x30FF), (0x3130, 0x318F), (0x31F0, 0x31FF),
              (0xAC00, 0xD7A3), (0xFF00, 0xFFEF)])

# The common ideographs, read through Python's own codecs: a two-byte code per row and cell.
def ideographs(codec, rows, cells):
    found = set()
    for hi in rows:
        for lo in cells:
            try:
                c = bytes([hi, lo]).decode(codec)
            except UnicodeDecodeError:
                continue
            if len(c) == 1 and 0x4E00 <= ord(c) <= 0x9FFF:
                found.add(c)
    return found

cjk |= ideographs("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
cjk |= ideographs("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF))
cjk |= ideographs("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
for out, chars in [(latin_out, latin), (cjk_out, cjk)]:
    with open(out, "w", encoding="utf-8") as f:
        f.write("".join(sorted(chars)))
PY
small=(--no-hinting --layout-features= --notdef-outline)
"$python" -m fontTools.subset "$latin" --text-file="$work/latin.txt" --output-file="$fonts/fallback-latin.ttf" "${small[@]}"
write_chars "$fonts/fallback-latin.ttf" "$fonts/fallback-latin.chars.txt" "$work/latin.txt" loose
"$python" -m fontTools.subset "$collection" --font-number=0 --text-file="$work/cjk.txt" --output-file="$fonts/fallback-cjk.otf" "${small[@]}"
write_chars "$fonts/fallback-cjk.otf" "$fonts/fallback-cjk.chars.txt" "$work/cjk.txt" loose

# The licence travels with the subsets: the fonts' own copyright notices, then Debian's licence text.
{
  "$python" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' "$fonts/en.otf"
  "$python" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' "$fonts/fallback-latin.ttf"
  echo
  echo "The fonts in this folder are subsets of Noto Sans CJK (Debian package fonts-noto-cjk) and, for"
  echo "fallback-latin.ttf, of Noto Sans (Debian package fonts-noto-core), made by tools/make-fonts.sh."
  echo "They are licensed under the SIL Open Font License 1.1:"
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
