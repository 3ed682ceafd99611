#!/usr/bin/python3
"""Rebuilds the fonts in content/fonts from Debian's Noto packages, keeping only the
characters the language tables use (and their upper case), printable ASCII and the
few signs the menus draw themselves.

Needs: apt-get install fonttools fonts-noto-core fonts-noto-cjk
Run from anywhere: tools/subset-fonts.py
"""
import json
import pathlib
import shutil

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = pathlib.Path(__file__).resolve().parent.parent
TABLES = ROOT / "content" / "localization"
FONTS = ROOT / "content" / "fonts"

# Output name -> (source file, font number inside a collection or None, licence to ship beside it).
SOURCES = {
    "NotoSans-Regular.subset.ttf": ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", None, "/usr/share/doc/fonts-noto-core/copyright"),
    "NotoSansCJKjp-Regular.subset.otf": ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 0, "/usr/share/doc/fonts-noto-cjk/copyright"),
    "NotoSansCJKsc-Regular.subset.otf": ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2, "/usr/share/doc/fonts-noto-cjk/copyright"),
}
LICENCES = {"NotoSans-Regular.subset.ttf": "LICENSE-NotoSans.txt", "NotoSansCJKjp-Regular.subset.otf": "LICENSE-NotoSansCJK.txt",
            "NotoSansCJKsc-Regular.subset.otf": "LICENSE-NotoSansCJK.txt"}

# Every font also draws numbers and resolutions, the title and the label separators.
ALWAYS = "".join(chr(c) for c in range(0x20, 0x7F))


def characters_by_font():
    wanted = {name: set(ALWAYS) for name in SOURCES}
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
