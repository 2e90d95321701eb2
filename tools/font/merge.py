"""Merge a Latin subset and a CJK subset into one TrueType font.

The CJK source uses a smaller em than the Latin one, so it is scaled up to the
Latin em first. A CJK source with PostScript (CFF) outlines has them converted
to TrueType quadratic curves on the way (within one font unit). Only the tables
a plain text renderer needs are kept; layout tables of the CJK part are dropped
since the game draws those glyphs one by one.
"""
import sys
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem

FAMILY = "Lane Brawl Game Sans"
FIXED_TIME = 3786825600  # 2024-01-01 in seconds since 1904, keeps output reproducible
# The line, in ems above and below the baseline, that the game's texts are laid out for: a renderer sizes glyphs so
# that this line fits the font size, so a taller or shorter one would make every text smaller or larger.
LINE_ASCENT, LINE_DESCENT = 2136 / 2048, 544 / 2048


def quadratic_glyphs(font, scale):
    """The font's glyphs as TrueType glyphs, scaled by `scale` (cubic curves become quadratic ones)."""
    glyphs = font.getGlyphSet()
    out = {}
    for name in font.getGlyphOrder():
        tt = TTGlyphPen(None)
        # TrueType contours run the other way round from PostScript ones.
        glyphs[name].draw(TransformPen(Cu2QuPen(tt, max_err=1.0, reverse_direction=True), (scale, 0, 0, scale, 0, 0)))
        out[name] = tt.glyph()
    return out


def metrics(font, scale):
    """Advance widths and left side bearings, scaled."""
    return {name: (round(adv * scale), round(lsb * scale)) for name, (adv, lsb) in font["hmtx"].metrics.items()}


def main(latin_path, cjk_path, out_path):
    latin = TTFont(latin_path, recalcTimestamp=False)
    cjk = TTFont(cjk_path, recalcTimestamp=False)
    em = latin["head"].unitsPerEm
    if "CFF " in cjk:
        scale = em / cjk["head"].unitsPerEm
        cjk_glyphs = quadratic_glyphs(cjk, scale)
        cjk_metrics = metrics(cjk, scale)
        for table in ("hhea", "OS/2"):
            t = cjk[table]
            for attr in ("ascent", "descent", "usWinAscent", "usWinDescent"):
                if hasattr(t, attr):
                    setattr(t, attr, round(getattr(t, attr) * scale))
    else:
        scale_upem(cjk, em)
        cjk_glyphs = {name: cjk["glyf"][name] for name in cjk.getGlyphOrder()}
        cjk_metrics = cjk["hmtx"].metrics

    order = latin.getGlyphOrder()
    known = set(order)
    glyf_l = latin["glyf"]
    hmtx_l = latin["hmtx"]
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
        g = cjk_glyphs[old]
        if g.isComposite():
            for comp in g.components:
                comp.glyphName = renamed.get(comp.glyphName, comp.glyphName)
        new_glyphs.append(new)
        glyf_l.glyphs[new] = g
        hmtx_l.metrics[new] = cjk_metrics[old]
    latin.setGlyphOrder(order + new_glyphs)
    glyf_l.glyphOrder = order + new_glyphs

    for table in latin["cmap"].tables:
        if table.isUnicode():
            for code, name in cmap_c.items():
                if code not in cmap_l and name in renamed:
                    if table.format == 4 and code > 0xFFFF:
                        continue
                    table.cmap[code] = renamed[name]

    # The line the texts are laid out for, whatever the CJK font declares for all of its scripts. (A glyph may reach
    # a little beyond it: the game draws glyphs one by one and clips no line.)
    os2c, os2l = cjk["OS/2"], latin["OS/2"]
    latin["hhea"].ascent = os2l.usWinAscent = round(LINE_ASCENT * em)
    latin["hhea"].descent = -round(LINE_DESCENT * em)
    os2l.usWinDescent = round(LINE_DESCENT * em)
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
                        "(public domain). CJK glyphs: Noto Sans CJK SC Bold, (c) 2014-2021 Adobe "
                        "(http://www.adobe.com/), SIL Open Font License 1.1.")
    latin["post"].formatType = 3.0  # drop glyph names, smaller and no clash issues
    latin["head"].created = FIXED_TIME
    latin["head"].modified = FIXED_TIME
    latin.save(out_path, reorderTables=True)


if __name__ == "__main__":
    main(*sys.argv[1:4])
