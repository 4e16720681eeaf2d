#!/usr/bin/env bash
# Re-cuts SideslipUI-Bold.ttf from Noto Sans CJK SC Bold (SIL OFL 1.1, Debian package fonts-noto-cjk).
# Keeps printable Latin, a few symbols, and every non-ASCII character found in the game's texts (the data
# tables and the game's sources), then converts the outlines to TrueType so that raylib can build a
# distance-field atlas from it. Needs: apt-get install fonts-noto-cjk fonttools python3-fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."

source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
face=2   # Noto Sans CJK SC inside the collection
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Latin-1, dashes, quotes, bullet, ellipsis, arrows, maths signs, stars, heart, the box for missing glyphs.
base='U+0020-007E,U+00A0-00FF,U+2013-2014,U+2018-2019,U+201C-201D,U+2022,U+2026,U+2190-2193,U+2212,U+221E,U+2264-2265,U+25A1,U+2605-2606,U+2665'
export LC_ALL=C.UTF-8
sources=$(for d in assets/data src/Sideslip.Game; do [ -d "$d" ] && echo "$d"; done)
texts=$(find $sources -type f \( -name '*.json' -o -name '*.cs' \) -not -path '*/obj/*' -not -path '*/bin/*' -exec cat {} + \
  | { grep -oP '[^\x00-\x7F]' || true; } | sort -u | tr -d '\n')

pyftsubset "$source_font" --font-number=$face --unicodes="$base" --text="好的范围伤害健康$texts" \
  --layout-features='' --no-hinting --desubroutinize --name-IDs='*' \
  --drop-tables+=GSUB,GPOS,GDEF,VORG,vhea,vmtx --output-file="$work/cut.otf"

/usr/bin/python3 - "$work/cut.otf" assets/fonts/SideslipUI-Bold.ttf <<'PY'
import sys
from fontTools.ttLib import TTFont, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

font = TTFont(sys.argv[1])
glyphs = font.getGlyphSet()
order = font.getGlyphOrder()
glyf = newTable("glyf")
glyf.glyphOrder = order
glyf.glyphs = {}
for name in order:
    pen = TTGlyphPen(glyphs)
    # Cubic to quadratic within one font unit; TrueType winds contours the other way round.
    glyphs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
    glyf.glyphs[name] = pen.glyph()
font["glyf"] = glyf
font["loca"] = newTable("loca")
del font["CFF "]
maxp = newTable("maxp")
maxp.tableVersion = 0x00010000
maxp.numGlyphs = len(order)
for attr in ("maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours", "maxTwilightPoints",
             "maxStorage", "maxFunctionDefs", "maxInstructionDefs", "maxStackElements",
             "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth"):
    setattr(maxp, attr, 0)
maxp.maxZones = 1
font["maxp"] = maxp
font["head"].glyphDataFormat = 0
font["post"].formatType = 2.0
font["post"].extraNames = []
font["post"].mapping = {}
font.sfntVersion = "\x00\x01\x00\x00"

# A modified font should not pass itself off as the original: rename the family, keep the copyright.
names = {1: "Sideslip UI", 2: "Bold", 3: "SideslipUI-Bold", 4: "Sideslip UI Bold", 6: "SideslipUI-Bold",
         16: "Sideslip UI", 17: "Bold"}
for record in font["name"].names:
    if record.nameID in names:
        record.string = names[record.nameID]
font["name"].names = [r for r in font["name"].names if r.nameID not in (7, 11)]
font.save(sys.argv[2])
print(f"{sys.argv[2]}: {len(order)} glyphs, {len(font.getBestCmap())} characters")
PY
