#!/usr/bin/python3
"""Rebuilds the fonts in content/fonts from Debian's font packages, keeping only the
characters the language tables use (and their upper case), printable ASCII and the
few signs the interface draws itself. The game's own font (DejaVu Sans) draws those
signs and the level names, never a table's text, so it keeps ASCII and the signs alone:
whole, it would have its tallest accented capitals rasterised at every size for nothing.

Needs: apt-get install fonttools fonts-noto-core fonts-noto-cjk fonts-dejavu-core
Run from anywhere: tools/subset-fonts.py
"""
import json
import pathlib
import re
import shutil

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = pathlib.Path(__file__).resolve().parent.parent
TABLES = ROOT / "content" / "localization"
FONTS = ROOT / "content" / "fonts"
SOURCE_CODE = ROOT / "src"
GAME_FONT = "DejaVuSans.subset.ttf"

# Output name -> (source file, font number inside a collection or None, licence to ship beside it).
SOURCES = {
    "NotoSans-Regular.subset.ttf": ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", None, "/usr/share/doc/fonts-noto-core/copyright"),
    "NotoSansCJKjp-Regular.subset.otf": ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 0, "/usr/share/doc/fonts-noto-cjk/copyright"),
    "NotoSansCJKsc-Regular.subset.otf": ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2, "/usr/share/doc/fonts-noto-cjk/copyright"),
    GAME_FONT: ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", None, "/usr/share/doc/fonts-dejavu-core/copyright"),
}
LICENCES = {"NotoSans-Regular.subset.ttf": "LICENSE-NotoSans.txt", "NotoSansCJKjp-Regular.subset.otf": "LICENSE-NotoSansCJK.txt",
            "NotoSansCJKsc-Regular.subset.otf": "LICENSE-NotoSansCJK.txt", GAME_FONT: "LICENSE-DejaVu.txt"}

# Every font also draws numbers and resolutions, the title and the label separators.
ALWAYS = "".join(chr(c) for c in range(0x20, 0x7F))


def interface_signs():
    """Every character beyond ASCII in the game's string literals, written out or as a \\u escape."""
    signs = set()
    for path in SOURCE_CODE.rglob("*.cs"):
        if "bin" in path.parts or "obj" in path.parts:
            continue
        for literal in re.findall(r'"(?:[^"\\\n]|\\.)*"', path.read_text(encoding="utf-8")):
            signs |= {chr(int(code, 16)) for code in re.findall(r"\\u([0-9A-Fa-f]{4})", literal)}
            signs |= {c for c in literal if ord(c) > 0x7E}
    return signs


def characters_by_font():
    wanted = {name: set(ALWAYS) for name in SOURCES}
    wanted[GAME_FONT] |= interface_signs()
    for table_path in sorted(TABLES.glob("*.json")):
        table = json.loads(table_path.read_text(encoding="utf-8"))
        font = table["font"]
        if font not in wanted:
            raise SystemExit(f"{table_path}: font {font!r} is not one this script builds")
        for text in table["strings"].values():
            wanted[font] |= set(text) | set(text.upper())
    return wanted


def load(source, number):
    if number is None:
        return TTFont(source)
    return TTCollection(source).fonts[number]


def main():
    FONTS.mkdir(parents=True, exist_ok=True)
    for name, characters in characters_by_font().items():
        source, number, licence = SOURCES[name]
        font = load(source, number)
        options = subset.Options()
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.notdef_outline = True
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=sorted(ord(c) for c in characters))
        subsetter.subset(font)
        font.save(FONTS / name)
        shutil.copyfile(licence, FONTS / LICENCES[name])
        print(f"{name}: {len(characters)} characters, {(FONTS / name).stat().st_size} bytes")


if __name__ == "__main__":
    main()
