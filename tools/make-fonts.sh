#!/usr/bin/env bash
# Rebuilds content/Fonts/: one Noto Sans CJK face per language (SC, TC, JP; Regular and Bold), cut down to the
# national character sets the game's texts use (Big5 with Hong Kong's supplement for TC), plus Latin, punctuation, kana and full-width forms; and Noto Sans
# (Regular and Bold) cut down to Latin and general punctuation, for English, whose quotes, apostrophes and
# ellipsis are proportional there (the CJK faces draw some of them one em wide). A rerun gives the same bytes.
# Needs Debian's fonts-noto-cjk, fonts-noto-core and python3-fonttools (installed when missing). Run from anywhere.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
src=/usr/share/fonts/opentype/noto
latin=/usr/share/fonts/truetype/noto
out="$root/content/Fonts"
py=/usr/bin/python3

if [ ! -f "$src/NotoSansCJK-Regular.ttc" ] || [ ! -f "$latin/NotoSans-Regular.ttf" ] || ! "$py" -c 'import fontTools' 2>/dev/null; then
    apt-get update
    apt-get install -y fonts-noto-cjk fonts-noto-core python3-fonttools
fi

mkdir -p "$out"
"$py" - "$src" "$latin" "$out" <<'PY'
import io, sys
from fontTools.ttLib import TTCollection, TTFont
from fontTools import subset

src, latin, out = sys.argv[1], sys.argv[2], sys.argv[3]

def ranges(*pairs):
    s = set()
    for a, b in pairs:
        s.update(range(a, b + 1))
    return s

# Shared by every face: ASCII, Latin-1, Latin Extended-A, general punctuation, CJK symbols and
# punctuation, hiragana, katakana, half-width and full-width forms.
common = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x2000, 0x206F), (0x3000, 0x303F),
                (0x3040, 0x309F), (0x30A0, 0x30FF), (0xFF00, 0xFFEF))

def double_byte(codec, leads, trails):
    """Every character a double-byte national code decodes to."""
    chars = set()
    for hi in leads:
        for lo in trails:
            try:
                text = bytes((hi, lo)).decode(codec)
            except UnicodeDecodeError:
                continue
            chars.update(ord(c) for c in text)
    return chars

gb2312 = double_byte("gb2312", range(0xA1, 0xF8), range(0xA1, 0xFF))
big5 = double_byte("big5", range(0xA1, 0xFA), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
# Two-byte EUC-JP is exactly JIS X 0208 (the three-byte form would add JIS X 0212).
jisx0208 = double_byte("euc_jp", range(0xA1, 0xFF), range(0xA1, 0xFF))

# Hong Kong's supplement to Big5 (HKSCS): the characters of written Cantonese (咗, 喺, 嘅, 啲), which Tsuguo and
# Eiko speak; the Traditional face carries them, and the Simplified texts reach them through the fallback order.
hkscs = double_byte("big5hkscs", range(0x87, 0xFF), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF))) - big5

faces = {"sc": gb2312, "tc": big5 | hkscs, "jp": jisx0208}

def options():
    o = subset.Options()
    # The engine draws glyph by glyph from the character map without shaping or kerning, and never vertically:
    # the layout tables (whose regional forms would double the CJK glyph count) and vertical metrics are dropped.
    o.layout_features = []
    o.drop_tables += ["GSUB", "GPOS", "GDEF", "vhea", "vmtx", "VORG"]
    o.name_IDs = ["*"]
    o.name_languages = ["*"]
    o.hinting = False
    o.notdef_outline = True
    o.glyph_names = False
    return o

for weight in ("Regular", "Bold"):
    # Saving would stamp 'head.modified' with the current time; keeping the source face's own dates makes a
    # rerun give the same bytes.
    collection = TTCollection(f"{src}/NotoSansCJK-{weight}.ttc", recalcTimestamp=False)
    by_name = {f["name"].getDebugName(6): f for f in collection.fonts}
    for lang, chars in faces.items():
        name = f"NotoSansCJK{lang}-{weight}"
        # Save the single face first, then subset a fresh copy of it (subsetting works on whole fonts).
        single = io.BytesIO()
        by_name[name].save(single)
        single.seek(0)
        font = TTFont(single, recalcTimestamp=False)
        sub = subset.Subsetter(options())
        sub.populate(unicodes=sorted(common | chars))
        sub.subset(font)
        path = f"{out}/{name}.otf"
        font.save(path)
        print(f"{path}: {len(common | chars)} code points")

# English: ASCII, Latin-1, Latin Extended-A, general punctuation, the euro and trade mark signs. Anything else
# (a Chinese or Japanese name) comes from the CJK faces through the fallback order of fonts.json.
western = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x2000, 0x206F), (0x20AC, 0x20AC), (0x2122, 0x2122))
for weight in ("Regular", "Bold"):
    font = TTFont(f"{latin}/NotoSans-{weight}.ttf", recalcTimestamp=False)
    sub = subset.Subsetter(options())
    sub.populate(unicodes=sorted(western))
    sub.subset(font)
    path = f"{out}/NotoSans-{weight}.ttf"
    font.save(path)
    print(f"{path}: {len(font.getBestCmap())} code points")
PY

# All the faces are under the SIL Open Font License 1.1; its text ships beside them, after their copyright lines.
awk 'prev == "" && /^License: SIL-1.1/{on=1; next} {prev = $0} on && /^License:/{exit} on {sub(/^ /, ""); if ($0 == ".") $0 = ""; print}' \
    /usr/share/doc/fonts-noto-cjk/copyright > "$out/OFL.txt"
sed -i '1i Noto Sans CJK: Copyright 2010-2012 Google Corporation (subset for this game from Debian'"'"'s fonts-noto-cjk).\nNoto Sans: Copyright 2010, 2012-2020 Google Inc., 2015-2020 Google LLC (subset for this game from Debian'"'"'s fonts-noto-core).\n' "$out/OFL.txt"
ls -l "$out"
