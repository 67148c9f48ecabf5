#!/usr/bin/python3
"""Rebuilds content/textures/emoji/*.png from the Twemoji SVG set (CC-BY 4.0).

Reads tools/pictures/emoji.txt (one picture a line: `name codepoints [size]`), installs the npm
package @twemoji/svg into a throw-away folder, and rasterises each listed emoji with rsvg-convert
(Debian: librsvg2-bin, installed with apt-get when missing and run as root) to a square PNG with a
transparent background. PNGs of names no longer listed are removed.

Two touches keep the pictures clean when the game samples them bilinearly:
- a transparent margin of a couple of pixels, so an edge never blends with the opposite one
  (textures repeat by default);
- each transparent or faint pixel takes the colour of the painted pixels around it ("bleeding"),
  so a shrunk or stretched picture gets no fringe of black or of stray colour at its edge.

Run from anywhere: /usr/bin/python3 tools/pictures/build-emoji.py [--svg-dir DIR] [--check]
  --svg-dir DIR  use SVGs already on disk (a folder of <codepoints>.svg) instead of npm
  --check        change nothing; exit 1 when the PNGs or the README list disagree with the manifest
Needs only the Python standard library, npm and rsvg-convert.
"""
import argparse
import os
import pathlib
import re
import shutil
import struct
import subprocess
import sys
import tempfile
import zlib

ROOT = pathlib.Path(__file__).resolve().parent.parent.parent
MANIFEST = ROOT / "tools" / "pictures" / "emoji.txt"
OUT = ROOT / "content" / "textures" / "emoji"
README = OUT / "README.md"
LIST_START = "<!-- Written by tools/pictures/build-emoji.py from tools/pictures/emoji.txt. -->"
LIST_END = "<!-- end of list -->"
PACKAGE = "@twemoji/svg"
# Pinned so that a rebuild gives the same pictures; raise it on purpose and look at the result.
PACKAGE_VERSION = "15.0.0"
DEFAULT_SIZE = 256
MARGIN_PX = 2
# Below this alpha a pixel's stored colour is off by more than a couple of levels. Bilinear
# sampling reads a 2 × 2 block, so a pixel's 3 × 3 neighbours are all it mixes (there are no mipmaps).
EXACT_ALPHA = 64

NAME = re.compile(r"^[a-z0-9_]+$")
CODEPOINTS = re.compile(r"^[0-9a-f]{2,6}(-[0-9a-f]{2,6})*$")
PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"


class ManifestError(Exception):
    pass


def read_manifest(path=MANIFEST):
    """[(name, codepoints, size)] in file order; '#' starts a comment."""
    entries, names = [], set()
    for number, raw in enumerate(path.read_text(encoding="utf-8").splitlines(), 1):
        line = raw.split("#", 1)[0].strip()
        if not line:
            continue
        where = f"{path.name} line {number}"
        parts = line.split()
        if len(parts) not in (2, 3):
            raise ManifestError(f"{where}: expected 'name codepoints [size]', got {line!r}")
        name, codepoints = parts[0], parts[1].lower()
        if not NAME.match(name):
            raise ManifestError(f"{where}: name {name!r} must be lower-case letters, digits and _")
        if name in names:
            raise ManifestError(f"{where}: name {name!r} is listed twice")
        if not CODEPOINTS.match(codepoints):
            raise ManifestError(f"{where}: codepoints {parts[1]!r} must be hex joined by '-' (1f9d1-200d-1f373)")
        size = DEFAULT_SIZE
        if len(parts) == 3:
            if not parts[2].isdigit() or not 32 <= int(parts[2]) <= 1024:
                raise ManifestError(f"{where}: size {parts[2]!r} must be a whole number of pixels, 32 to 1024")
            size = int(parts[2])
        names.add(name)
        entries.append((name, codepoints, size))
    if not entries:
        raise ManifestError(f"{path.name}: no pictures listed")
    return entries


# --- PNG: only what rsvg-convert writes (8-bit RGBA, not interlaced) and what the game reads ---

def read_png_rgba(path):
    data = path.read_bytes()
    if data[:8] != PNG_SIGNATURE:
        raise ValueError(f"{path}: not a PNG")
    pos, idat, width = 8, bytearray(), None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if (depth, colour, interlace) != (8, 6, 0):
                raise ValueError(f"{path}: expected 8-bit RGBA without interlace")
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if width is None:
        raise ValueError(f"{path}: no IHDR")
    raw, stride = zlib.decompress(bytes(idat)), width * 4
    pixels, prev = bytearray(), bytearray(stride)
    for y in range(height):
        ftype = raw[y * (stride + 1)]
        row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        unfilter(ftype, row, prev)
        pixels += row
        prev = row
    return width, height, pixels


def unfilter(ftype, row, prev):
    if ftype == 0:
        return
    for i in range(len(row)):
        a = row[i - 4] if i >= 4 else 0
        b = prev[i]
        if ftype == 1:
            row[i] = (row[i] + a) & 255
        elif ftype == 2:
            row[i] = (row[i] + b) & 255
        elif ftype == 3:
            row[i] = (row[i] + ((a + b) >> 1)) & 255
        elif ftype == 4:
            c = prev[i - 4] if i >= 4 else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        else:
            raise ValueError(f"unknown PNG filter {ftype}")


def write_png_rgba(path, width, height, pixels):
    """Each row filtered 'Up' or not at all, whichever packs smaller; plenty for flat emoji art."""
    stride, out, prev = width * 4, bytearray(), bytes(width * 4)
    for y in range(height):
        row = bytes(pixels[y * stride:(y + 1) * stride])
        up = bytes((row[i] - prev[i]) & 255 for i in range(stride))
        plain_cost = sum(v if v < 128 else 256 - v for v in row)
        up_cost = sum(v if v < 128 else 256 - v for v in up)
        out += (b"\x02" + up) if up_cost < plain_cost else (b"\x00" + row)
        prev = row

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    ihdr = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    path.write_bytes(PNG_SIGNATURE + chunk(b"IHDR", ihdr) + chunk(b"IDAT", zlib.compress(bytes(out), 9)) + chunk(b"IEND", b""))


def bleed(width, height, pixels):
    """Sets the colour of every faint or transparent pixel to the alpha-weighted mean colour of its
    3 × 3 block, so the colour bilinear sampling mixes in there is the edge's own. A faint pixel's
    stored colour is unreliable (8-bit colour divided by a tiny alpha); transparent pixels away
    from the picture take its mean colour, which packs well. Alpha is untouched."""
    alpha = pixels[3::4]
    weight, total = [0, 0, 0], 0
    for i in range(width * height):
        a = alpha[i]
        if a:
            for c in range(3):
                weight[c] += pixels[i * 4 + c] * a
            total += a
    mean = bytes(w // total for w in weight) if total else b"\xff\xff\xff"
    changes = []
    for y in range(height):
        for x in range(width):
            if alpha[y * width + x] >= EXACT_ALPHA:
                continue
            r = g = b = k = 0
            for yy in range(max(y - 1, 0), min(y + 2, height)):
                for xx in range(max(x - 1, 0), min(x + 2, width)):
                    j = yy * width + xx
                    a = alpha[j]
                    if a:
                        r += pixels[j * 4] * a; g += pixels[j * 4 + 1] * a; b += pixels[j * 4 + 2] * a
                        k += a
            changes.append((y * width + x, bytes((r // k, g // k, b // k)) if k else mean))
    for i, colour in changes:
        pixels[i * 4:i * 4 + 3] = colour


# --- The SVG set and the rasteriser ---

def need_rsvg():
    if shutil.which("rsvg-convert"):
        return
    if os.geteuid() != 0 or not shutil.which("apt-get"):
        sys.exit("rsvg-convert is missing: install the Debian package librsvg2-bin")
    env = dict(os.environ, DEBIAN_FRONTEND="noninteractive")
    subprocess.run(["apt-get", "update", "-qq"], check=True, env=env)
    subprocess.run(["apt-get", "install", "-y", "-qq", "--no-install-recommends", "librsvg2-bin"], check=True, env=env)


def install_svgs(workdir):
    """npm installs the package into a folder of its own; nothing of it is committed."""
    if not shutil.which("npm"):
        sys.exit("npm is missing: it fetches the picture set (Debian: npm)")
    pinned = f"{PACKAGE}@{PACKAGE_VERSION}"
    subprocess.run(["npm", "view", pinned, "version"], check=True, stdout=subprocess.DEVNULL)
    subprocess.run(["npm", "install", "--prefix", str(workdir), "--no-save", "--no-audit", "--no-fund",
                    "--ignore-scripts", "--loglevel", "error", pinned], check=True)
    return workdir / "node_modules" / "@twemoji" / "svg"


VIEWBOX = re.compile(r'viewBox="([-\d.]+) ([-\d.]+) ([-\d.]+) ([-\d.]+)"')


def with_margin(svg, size):
    """Widens the viewBox so the art keeps MARGIN_PX transparent pixels on every side at `size`."""
    m = VIEWBOX.search(svg)
    if not m:
        raise ValueError("the SVG has no viewBox")
    x, y, w, h = (float(v) for v in m.groups())
    pad = max(w, h) * MARGIN_PX / (size - 2 * MARGIN_PX)
    box = f'viewBox="{x - pad:g} {y - pad:g} {w + 2 * pad:g} {h + 2 * pad:g}"'
    return svg[:m.start()] + box + svg[m.end():]


def rasterise(svg_file, size, out_png, scratch):
    padded = scratch / "padded.svg"
    padded.write_text(with_margin(svg_file.read_text(encoding="utf-8"), size), encoding="utf-8")
    raw = scratch / "raw.png"
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-f", "png", "-o", str(raw), str(padded)], check=True)
    width, height, pixels = read_png_rgba(raw)
    bleed(width, height, pixels)
    write_png_rgba(out_png, width, height, pixels)


def list_table(entries):
    rows = ["| name | picture | code points | pixels |", "| --- | --- | --- | --- |"]
    for name, codepoints, size in entries:
        glyph = "".join(chr(int(c, 16)) for c in codepoints.split("-"))
        rows.append(f"| `{name}` | {glyph} | {codepoints} | {size} |")
    return "\n".join(rows)


def readme_with_list(entries):
    """The README with the part between the list's two markers replaced by the table."""
    text = README.read_text(encoding="utf-8")
    start, end = text.find(LIST_START), text.find(LIST_END)
    if start < 0 or end < start:
        sys.exit(f"{README.relative_to(ROOT)}: the markers of the list are missing")
    return text[:start + len(LIST_START)] + "\n\n" + list_table(entries) + "\n\n" + text[end:]


def png_size(path):
    with open(path, "rb") as f:
        head = f.read(24)
    if head[:8] != PNG_SIGNATURE:
        return None
    return struct.unpack(">II", head[16:24])


def check(entries):
    problems = []
    listed = {name: size for name, _, size in entries}
    for name, size in listed.items():
        png = OUT / f"{name}.png"
        if not png.exists():
            problems.append(f"{png.relative_to(ROOT)}: listed but missing")
        elif png_size(png) != (size, size):
            problems.append(f"{png.relative_to(ROOT)}: {png_size(png)} but the manifest says {size}")
    for png in sorted(OUT.glob("*.png")):
        if png.stem not in listed:
            problems.append(f"{png.relative_to(ROOT)}: not in {MANIFEST.name}")
    if README.read_text(encoding="utf-8") != readme_with_list(entries):
        problems.append(f"{README.relative_to(ROOT)}: the list of pictures is out of date")
    for p in problems:
        print(p, file=sys.stderr)
    return 1 if problems else 0


def missing_hint(svgs, name, codepoints):
    """Single emoji are filed without the emoji-style selector fe0f; say so when that is the slip."""
    bare = "-".join(c for c in codepoints.split("-") if c != "fe0f")
    if bare != codepoints and (svgs / f"{bare}.svg").exists():
        return f"{name} ({codepoints}: the file is {bare})"
    return f"{name} ({codepoints})"


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("--svg-dir", type=pathlib.Path)
    ap.add_argument("--check", action="store_true")
    args = ap.parse_args()
    try:
        entries = read_manifest()
    except ManifestError as e:
        sys.exit(str(e))
    if args.check:
        return check(entries)

    need_rsvg()
    OUT.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory(prefix="twemoji-") as tmp:
        tmp = pathlib.Path(tmp)
        svgs = args.svg_dir or install_svgs(tmp)
        missing = [missing_hint(svgs, name, cp) for name, cp, _ in entries if not (svgs / f"{cp}.svg").exists()]
        if missing:
            sys.exit(f"not in {PACKAGE} {PACKAGE_VERSION}: " + ", ".join(missing))
        for name, codepoints, size in entries:
            rasterise(svgs / f"{codepoints}.svg", size, OUT / f"{name}.png", tmp)
            print(f"{name}.png  {codepoints}  {size} px")
    listed = {name for name, _, _ in entries}
    for png in OUT.glob("*.png"):
        if png.stem not in listed:
            png.unlink()
            print(f"removed {png.name}: no longer listed")
    README.write_text(readme_with_list(entries), encoding="utf-8")
    total = sum(p.stat().st_size for p in OUT.glob("*.png"))
    print(f"{len(entries)} pictures, {total / 1024:.0f} KiB")
    return 0


if __name__ == "__main__":
    sys.exit(main())
