#!/usr/bin/python3
"""Rebuilds content/fonts/NotoSansSC-Subset.otf: ASCII, common CJK punctuation, and every
character of the game's texts (content/**/*.json strings, string literals of the code that puts
text on screen — src/Game, src/MorningDiner, src/Engine.Desktop — and content/fonts/texts.txt).
The engine's own literals are log and error lines, never drawn. Run from anywhere: /usr/bin/python3 tools/build-font-subset.py
Needs fontTools (Debian: python3-fonttools) and fonts-noto-cjk."""
import json
import pathlib
import re
import subprocess
import sys
import tempfile

ROOT = pathlib.Path(__file__).resolve().parent.parent
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_NUMBER = "2"  # Noto Sans CJK SC inside the collection
OUT = ROOT / "content" / "fonts" / "NotoSansSC-Subset.otf"
DRAWING_CODE = ["src/Game", "src/MorningDiner", "src/Engine.Desktop"]

PUNCTUATION = "，。！？、：；“”‘’（）《》〈〉【】「」『』…—～·￥　的"
FULLWIDTH = "".join(chr(c) for c in range(0xFF01, 0xFF5F))
CS_STRING = re.compile(r'@?"(?:[^"\\\n]|\\.)*"')


def json_strings(node):
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for k, v in node.items():
            yield k
            yield from json_strings(v)
    elif isinstance(node, list):
        for v in node:
            yield from json_strings(v)


def strip_comments(text):
    """Content files may hold // and /* */ comments and trailing commas; plain JSON may not."""
    out, i, n = [], 0, len(text)
    while i < n:
        c = text[i]
        if c == '"':
            j = i + 1
            while j < n and text[j] != '"':
                j += 2 if text[j] == "\\" else 1
            out.append(text[i:j + 1])
            i = j + 1
        elif text.startswith("//", i):
            while i < n and text[i] != "\n":
                i += 1
        elif text.startswith("/*", i):
            end = text.find("*/", i + 2)
            i = n if end < 0 else end + 2
        else:
            out.append(c)
            i += 1
    return re.sub(r",(\s*[}\]])", r"\1", "".join(out))


def gather():
    chars = set(chr(c) for c in range(0x20, 0x7F)) | set(PUNCTUATION) | set(FULLWIDTH)
    for f in sorted((ROOT / "content").rglob("*.json")):
        try:
            chars.update("".join(json_strings(json.loads(strip_comments(f.read_text(encoding="utf-8"))))))
        except (ValueError, UnicodeDecodeError) as e:
            print(f"skipping {f.relative_to(ROOT)}: {e}", file=sys.stderr)
    for folder in DRAWING_CODE:
        for f in sorted((ROOT / folder).rglob("*.cs")):
            if "/bin/" in f.as_posix() or "/obj/" in f.as_posix():
                continue
            for lit in CS_STRING.findall(f.read_text(encoding="utf-8")):
                chars.update(lit)
    for line in (ROOT / "content" / "fonts" / "texts.txt").read_text(encoding="utf-8").splitlines():
        if not line.startswith("#"):
            chars.update(line.replace("\\n", ""))
    return sorted(c for c in chars if ord(c) >= 0x20)


def main():
    chars = gather()
    with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as t:
        t.write("".join(chars))
        list_path = t.name
    subprocess.run(
        [sys.executable, "-m", "fontTools.subset", SOURCE, f"--font-number={SOURCE_NUMBER}",
         f"--text-file={list_path}", f"--output-file={OUT}", "--layout-features=", "--no-hinting"],
        check=True)
    pathlib.Path(list_path).unlink()
    print(f"{OUT.relative_to(ROOT)}: {len(chars)} characters, {OUT.stat().st_size // 1024} KB")


if __name__ == "__main__":
    main()
