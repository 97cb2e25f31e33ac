#!/usr/bin/env bash
# Builds the UI font the game ships: the Simplified Chinese face of Debian's Noto Sans CJK, cut down to
# Latin-1, every character of GB2312 (which holds the common Chinese characters, so a player can type
# a Chinese nickname), common punctuation and every other character the game's texts use (its resource
# files and the string literals of its code), with the name table kept, plus the licence beside it.
# Run it again whenever the game gains new characters; a test checks that none is missing.
# Raylib draws glyph by glyph without shaping, so no layout features are kept (they triple the size).
# Dev-time only: needs Debian's fonts-noto-cjk and fonttools (installed here when missing and root).
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/src/Turfline.Engine.Raylib/Fonts"
game="$root/src/Turfline.Game"
noto=/usr/share/fonts/opentype/noto
face_index=2   # the collection's Simplified Chinese face

if [[ ! -f "$noto/NotoSansCJK-Regular.ttc" ]] || ! command -v pyftsubset >/dev/null; then
    if [[ $(id -u) -ne 0 ]]; then
        echo "subset.sh: install fonts-noto-cjk and fonttools first" >&2
        exit 1
    fi
    apt-get update -q
    apt-get install -y -q fonts-noto-cjk fonttools
fi
# The fontTools module belongs to the interpreter pyftsubset runs on.
py=$(head -1 "$(command -v pyftsubset)" | sed 's/^#!//')

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

"$py" - "$game" "$tmp/chars.txt" <<'PY'
import pathlib, re, sys

game, target = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2])
chars = {chr(c) for c in range(0x20, 0x7F)} | {chr(c) for c in range(0xA0, 0x100)}
# Every character GB2312 encodes (two bytes, each from 0xA1 to 0xFE), read as code page 936 reads those
# cells, which is how Windows and .NET know GB2312: 33 symbols more, the private-use cells left out.
for b1 in range(0xA1, 0xFF):
    for b2 in range(0xA1, 0xFF):
        try:
            c = bytes((b1, b2)).decode("gbk")
        except UnicodeDecodeError:
            continue
        if not 0xE000 <= ord(c) <= 0xF8FF:
            chars.add(c)
chars |= set("…·—–“”‘’•×°，。！？：；、（）【】《》「」％＋－～")

def skip(p):
    return any(part in ("bin", "obj") for part in p.parts)

for p in sorted(game.joinpath("Resources").rglob("*")):
    if p.suffix in (".json", ".txt") and not skip(p):
        chars |= {c for c in p.read_text(encoding="utf-8-sig") if ord(c) >= 0x80}

def literals(src):
    """Yields the text of the string and char literals of C# source, comments skipped."""
    i, n = 0, len(src)
    while i < n:
        c = src[i]
        if src.startswith("//", i):
            i = src.find("\n", i)
            i = n if i < 0 else i
        elif src.startswith("/*", i):
            j = src.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif src.startswith('"""', i):
            q = i
            while q < n and src[q] == '"':
                q += 1
            fence = src[i:q]
            j = src.find(fence, q)
            j = n if j < 0 else j
            yield src[q:j]
            i = j + len(fence)
        elif c == '@' and src.startswith('@"', i) or src.startswith('$@"', i) or src.startswith('@$"', i):
            j = src.index('"', i) + 1
            buf = []
            while j < n:
                if src[j] == '"' and j + 1 < n and src[j + 1] == '"':
                    buf.append('"'); j += 2
                elif src[j] == '"':
                    j += 1; break
                else:
                    buf.append(src[j]); j += 1
            yield "".join(buf)
            i = j
        elif c in "\"'":
            j, buf = i + 1, []
            while j < n and src[j] != c and src[j] != "\n":
                if src[j] == "\\" and j + 1 < n:
                    e = src[j + 1]
                    m = re.match(r"u([0-9a-fA-F]{4})|U([0-9a-fA-F]{8})|x([0-9a-fA-F]{1,4})", src[j + 1:j + 10])
                    if m:
                        buf.append(chr(int(next(g for g in m.groups() if g), 16)))
                        j += 1 + m.end()
                        continue
                    buf.append(e); j += 2
                else:
                    buf.append(src[j]); j += 1
            yield "".join(buf)
            i = j + 1
        else:
            i += 1

for p in sorted(game.rglob("*.cs")):
    if skip(p):
        continue
    for text in literals(p.read_text(encoding="utf-8-sig")):
        chars |= {c for c in text if ord(c) >= 0x80 and c.isprintable()}

target.write_text("".join(sorted(chars)), encoding="utf-8")
print(f"{len(chars)} characters, {sum(1 for c in chars if ord(c) >= 0x80)} beyond ASCII")
PY

mkdir -p "$out"
for style in Regular Bold; do
    pyftsubset "$noto/NotoSansCJK-$style.ttc" --font-number=$face_index \
        --text-file="$tmp/chars.txt" \
        --output-file="$out/NotoSansCJKsc-$style-Subset.otf" \
        --name-IDs='*' --name-languages='*' --name-legacy \
        --layout-features='' --notdef-outline --no-hinting
    echo "$(basename "$out/NotoSansCJKsc-$style-Subset.otf"): $(stat -c %s "$out/NotoSansCJKsc-$style-Subset.otf") bytes"
done

# The licence: the font's own copyright notice, then the OFL text as Debian ships it.
{
    "$py" - "$noto/NotoSansCJK-Regular.ttc" $face_index <<'PY'
import sys
from fontTools.ttLib import TTCollection
font = TTCollection(sys.argv[1]).fonts[int(sys.argv[2])]
print(font["name"].getDebugName(0))
print()
print("The files NotoSansCJKsc-Regular-Subset.otf and NotoSansCJKsc-Bold-Subset.otf are subsets of")
print("Noto Sans CJK SC (" + font["name"].getDebugName(5) + ") made by tools/font/subset.sh; they are")
print("Modified Versions under the licence below.")
print()
PY
    # The licence's own stanza is the one that starts a paragraph.
    awk 'prev == "" && /^License: SIL-1.1$/ {on = 1; next} on && /^License:/ {exit} on {print} {prev = $0}' \
        /usr/share/doc/fonts-noto-cjk/copyright \
        | sed -e 's/^ //' -e 's/^\.$//'
} > "$out/OFL.txt"
echo "OFL.txt written"
