"""Draws the ending's two pictures: content/textures/ending_logo.png (the diner's badge: toast with
a fried egg under the name) and content/textures/ending_band.png (the closing line on a ribbon,
for the band shader, which slides it into view).

Run from the repository root with /usr/bin/python3 (needs Pillow and fonts-noto-cjk; the font is
under the SIL Open Font License, as content/fonts/LICENSE-OFL.txt says).
"""
from PIL import Image, ImageDraw, ImageFont

FONT = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
SC = 2  # the Simplified Chinese face of the collection


def font(size):
    return ImageFont.truetype(FONT, size, index=SC)


def centred(draw, box, text, f, fill):
    l, t, r, b = draw.textbbox((0, 0), text, font=f)
    x = box[0] + (box[2] - box[0] - (r - l)) / 2 - l
    y = box[1] + (box[3] - box[1] - (b - t)) / 2 - t
    draw.text((x, y), text, font=f, fill=fill)


# The badge: a cream disc, a slice of toast with a fried egg, the name on a brown ribbon.
S = 512
logo = Image.new("RGBA", (S, S), (0, 0, 0, 0))
d = ImageDraw.Draw(logo)
d.ellipse([16, 16, S - 16, S - 16], fill=(255, 241, 214, 255), outline=(226, 91, 69, 255), width=14)
d.rounded_rectangle([136, 92, 376, 312], radius=70, fill=(201, 137, 78, 255))
d.rounded_rectangle([156, 112, 356, 296], radius=56, fill=(246, 208, 150, 255))
d.ellipse([176, 140, 340, 280], fill=(255, 255, 255, 255))
d.ellipse([222, 172, 298, 246], fill=(255, 196, 60, 255))
d.rounded_rectangle([56, 322, S - 56, 430], radius=30, fill=(122, 74, 46, 255))
centred(d, (56, 322, S - 56, 430), "晨光小馆", font(78), (255, 231, 176, 255))
logo.save("content/textures/ending_logo.png")

# The band: the closing line in brown on a soft ribbon, full height, so the shader can slide it.
W, H = 1024, 128
band = Image.new("RGBA", (W, H), (0, 0, 0, 0))
d = ImageDraw.Draw(band)
d.rounded_rectangle([8, 10, W - 8, H - 10], radius=54, fill=(255, 245, 232, 235))
centred(d, (8, 10, W - 8, H - 10), "76 份早餐，全都做好啦", font(64), (122, 74, 46, 255))
band.save("content/textures/ending_band.png")
