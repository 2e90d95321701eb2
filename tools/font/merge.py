"""Merge a Latin subset and a CJK subset into one TrueType font.

The CJK source uses a much smaller em than the Latin one, so it is scaled up
to the Latin em first (an integer factor here, so no outline loses precision).
Only the tables a plain text renderer needs are kept; layout tables of the CJK
part are dropped since the game draws those glyphs one by one.
"""
import sys
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem

FAMILY = "Lane Brawl Game Sans"
FIXED_TIME = 3786825600  # 2024-01-01 in seconds since 1904, keeps output reproducible


def main(latin_path, cjk_path, out_path):
    latin = TTFont(latin_path, recalcTimestamp=False)
    cjk = TTFont(cjk_path, recalcTimestamp=False)
    scale_upem(cjk, latin["head"].unitsPerEm)

    order = latin.getGlyphOrder()
    known = set(order)
    glyf_l, glyf_c = latin["glyf"], cjk["glyf"]
    hmtx_l, hmtx_c = latin["hmtx"], cjk["hmtx"]
    cmap_c = cjk.getBestCmap()
    cmap_l = latin.getBestCmap()

    renamed = {}
    for name in cjk.getGlyphOrder():
        if name == ".notdef":
            continue
        new = name if name not in known else "cjk." + name
        renamed[name] = new
    new_glyphs = []
    for old, new in renamed.items():
        g = glyf_c[old]
        if g.isComposite():
            for comp in g.components:
                comp.glyphName = renamed.get(comp.glyphName, comp.glyphName)
        new_glyphs.append(new)
        glyf_l.glyphs[new] = g
        hmtx_l.metrics[new] = hmtx_c.metrics[old]
    latin.setGlyphOrder(order + new_glyphs)
    glyf_l.glyphOrder = order + new_glyphs

    for table in latin["cmap"].tables:
        if table.isUnicode():
            for code, name in cmap_c.items():
                if code not in cmap_l and name in renamed:
                    if table.format == 4 and code > 0xFFFF:
                        continue
                    table.cmap[code] = renamed[name]

    # Make room for the taller CJK outlines so lines do not clip.
    os2c, os2l = cjk["OS/2"], latin["OS/2"]
    os2l.usWinAscent = max(os2l.usWinAscent, os2c.usWinAscent)
    os2l.usWinDescent = max(os2l.usWinDescent, os2c.usWinDescent)
    latin["hhea"].ascent = max(latin["hhea"].ascent, cjk["hhea"].ascent)
    latin["hhea"].descent = min(latin["hhea"].descent, cjk["hhea"].descent)
    os2l.ulUnicodeRange2 |= os2c.ulUnicodeRange2
    os2l.ulCodePageRange1 |= os2c.ulCodePageRange1

    for tag in ("GSUB", "GPOS", "GDEF", "FFTM", "kern"):
        if tag in latin:
            del latin[tag]

    name = latin["name"]
    name.names = [n for n in name.names if n.nameID in (0, 1, 2, 3, 4, 5, 6, 13, 14)]
    ps = FAMILY.replace(" ", "")
    for n in name.names:
        if n.nameID in (1, 16):
            n.string = FAMILY
        elif n.nameID == 3:
            n.string = ps + "-Bold"
        elif n.nameID == 4:
            n.string = FAMILY + " Bold"
        elif n.nameID == 6:
            n.string = ps + "-Bold"
        elif n.nameID == 0:
            n.string = ("Latin glyphs: DejaVu Sans Bold, (c) Bitstream, Inc. and DejaVu changes "
                        "(public domain). CJK glyphs: Droid Sans Fallback, (c) Google Corp., "
                        "Apache License 2.0.")
    latin["post"].formatType = 3.0  # drop glyph names, smaller and no clash issues
    latin["head"].created = FIXED_TIME
    latin["head"].modified = FIXED_TIME
    latin.save(out_path, reorderTables=True)


if __name__ == "__main__":
    main(*sys.argv[1:4])
