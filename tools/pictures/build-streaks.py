"""Draws content/textures/streaks.png: soft white wind streaks on clear, tiling left to right.

Run from the repository root with /usr/bin/python3 (needs Pillow). The streaks wrap at the
picture's sides, so a sprite that scrolls its texture shows no seam.
"""
import random
from PIL import Image, ImageDraw

W, H = 512, 256
random.seed(31)
img = Image.new("RGBA", (W, H), (255, 255, 255, 0))
draw = ImageDraw.Draw(img)
for _ in range(9):
    y = random.randint(12, H - 12)
    x = random.randint(0, W)
    length = random.randint(90, 220)
    width = random.randint(5, 9)
    alpha = random.randint(110, 190)
    # Draw each streak twice, one picture width apart, so it wraps round the edge.
    for dx in (0, -W):
        draw.rounded_rectangle([x + dx, y, x + dx + length, y + width], radius=width // 2, fill=(255, 255, 255, alpha))
img.save("content/textures/streaks.png")
