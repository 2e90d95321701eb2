#!/usr/bin/env bash
# Rebuilds assets/fonts/game.ttf from the game's texts.
# Needs Debian's fonttools, fonts-dejavu-core and fonts-noto-cjk:
#   apt-get install -y fonttools fonts-dejavu-core fonts-noto-cjk
# The Chinese glyphs come from the bold weight of Noto Sans CJK SC (face 2 of the collection), so that they are as
# heavy as the bold Latin ones and take the same outline.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
latin_src=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
cjk_src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
cjk_face=2
out="$root/assets/fonts/game.ttf"
py=/usr/bin/python3
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Every character of every string literal in the game's C# sources, the extra
# list, all printable ASCII and the CJK punctuation the texts use.
{
  if [ -d "$root/src" ]; then
    find "$root/src" -name '*.cs' -print0 | sort -z | xargs -0 -r cat
  fi
} | "$py" -c '
import re, sys
text = sys.stdin.read()
chars = set()
for lit in re.findall(r"\"(?:[^\"\\\n]|\\.)*\"", text):
    chars.update(lit[1:-1])
extra = open(sys.argv[1], encoding="utf-8").read().splitlines()
for line in extra:
    if not line.startswith("#"):
        chars.update(line)
chars.update(chr(c) for c in range(0x20, 0x7F))
chars.update("\u3000\u3001\u3002\uFF01\uFF0C\uFF1A\uFF1B\uFF1F\uFF08\uFF09\u201C\u201D\u2018\u2019\u2026\u2014\u00B7\u300A\u300B")
chars.discard("\n"); chars.discard("\t"); chars.discard("\r")
latin = sorted(c for c in chars if ord(c) < 0x2E80 and c not in "\u3000")
cjk = sorted(c for c in chars if c not in latin)
open(sys.argv[2], "w", encoding="utf-8").write("".join(latin))
open(sys.argv[3], "w", encoding="utf-8").write("".join(cjk))
' "$here/extra_chars.txt" "$work/latin.txt" "$work/cjk.txt"

opts=(--no-hinting --desubroutinize --layout-features='' --name-IDs='*' --notdef-outline --drop-tables+=DSIG)
pyftsubset "$latin_src" --text-file="$work/latin.txt" "${opts[@]}" --output-file="$work/latin.ttf"
# Latin punctuation such as curly quotes is taken from the CJK font when DejaVu lacks it.
cat "$work/latin.txt" "$work/cjk.txt" > "$work/all.txt"
pyftsubset "$cjk_src" --font-number="$cjk_face" --text-file="$work/all.txt" "${opts[@]}" --output-file="$work/cjk.otf"
mkdir -p "$(dirname "$out")"
"$py" "$here/merge.py" "$work/latin.ttf" "$work/cjk.otf" "$out"
echo "wrote $out ($(stat -c %s "$out") bytes, $(wc -m < "$work/latin.txt") latin + $(wc -m < "$work/cjk.txt") other characters)"
