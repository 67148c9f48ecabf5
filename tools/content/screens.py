#!/usr/bin/env python3
"""Writes content/Prefabs/Screens/Screens.json: the start page, the in-play controls, the level menu,
the hint panel and the level-complete card. UI sizes are in canvas units of a 1080 × 2340 reference."""
import json
import math
import os

CREAM = "#FFF3DF"
COFFEE = "#2E2019"
ORANGE = "#F08A3C"
BLUE = "#4FA3D9"
INK = "#3A2519"


def rect(anchor=(0.5, 0.5), pos=(0, 0), size=(100, 100), pivot=(0.5, 0.5), stretch=False):
    if stretch:
        return {"type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}
    return {"type": "UiRect", "AnchorMin": list(anchor), "AnchorMax": list(anchor), "Pivot": list(pivot),
            "AnchoredPosition": list(pos), "SizeDelta": list(size)}


def node(name, components=None, children=None, active=True, **extra):
    n = {"name": name}
    if not active:
        n["active"] = False
    n.update(extra)
    if components:
        n["components"] = components
    if children:
        n["children"] = children
    return n


def canvas(name, order, children, active=True):
    return node(name, [{"type": "Canvas", "SortingOrder": order}], children, active)


def image(color, shape="Rectangle", corner=None, points=None, raycast=True):
    c = {"type": "Image", "Shape": shape, "Color": color}
    if corner is not None:
        c["CornerRadius"] = corner
    if points is not None:
        c["Points"] = points
    if not raycast:
        c["RaycastTarget"] = False
    return c


def text(value, size, color="#FFFFFF", align="MiddleCenter", styled=False, outline=COFFEE, width=0.07):
    c = {"type": "StyledUiText" if styled else "UiText", "Text": value, "FontSize": size, "Color": color, "Alignment": align}
    if styled:
        c.update({"OutlineColor": outline, "OutlineWidth": width})
    return c


def button(name, target, method, anchor, pos, size, fill, label, label_size=64, label_color="#FFFFFF", active=True, extra_children=None):
    children = [node("Label", [rect(stretch=True), text(label, label_size, label_color)])] if label else []
    if extra_children:
        children = extra_children + children
    return node(name, [rect(anchor, pos, size), image(fill, "RoundedRectangle", corner=min(size) * 0.35),
                       {"type": "Button", "Target": {"ref": target}, "Method": method}], children, active)


def star_points(outer=0.5, inner=0.2):
    """A five-pointed star as fractions of its rectangle."""
    pts = []
    for i in range(10):
        a = math.pi / 2 + i * math.pi / 5
        r = outer if i % 2 == 0 else inner
        pts.append([round(0.5 + r * math.cos(a), 4), round(0.5 + r * math.sin(a), 4)])
    return pts


def world_star(outer=0.5, inner=0.2):
    pts = []
    for i in range(10):
        a = math.pi / 2 + i * math.pi / 5
        r = outer if i % 2 == 0 else inner
        pts.append([round(r * math.cos(a), 4), round(r * math.sin(a), 4)])
    return pts


def sprite(size, color, order, shape="Rectangle", **extra):
    c = {"type": "SpriteRenderer", "Shape": shape, "Size": list(size), "Color": color, "SortingOrder": order}
    c.update(extra)
    return c


def start_page():
    return node("StartPage", [
        {"type": "StartPage", "lvNum": {"ref": "StartPage/Number"}, "lvTitle": {"ref": "StartPage/Title"},
         "bg": {"ref": "StartPage/Backdrop"}, "btn_hide": {"ref": "StartPage/Tap"}},
    ], [
        node("Backdrop", [sprite((12, 26), COFFEE + "F2", 80)], position=[0, 0, -12]),
        node("Sun", [sprite((3.4, 3.4), "#F5A742", 81, "Circle")], position=[0, 1.0, -12.2]),
        node("SunCore", [sprite((2.5, 2.5), "#FFC766", 82, "Circle")], position=[0, 1.0, -12.25]),
        node("Horizon", [sprite((6.4, 0.08), "#F5A742", 83, "RoundedRectangle", CornerRadius=0.04)], position=[0, -0.8, -12.3]),
        node("Number", [{"type": "TextLabel", "Text": "01", "FontSize": 4.4, "Color": "#FFFFFF00", "SortingOrder": 85}],
             position=[0, 4.9, -12.5]),
        node("Title", [{"type": "StyledTextLabel", "Text": "", "FontSize": 1.05, "Color": "#FFFFFF00", "SortingOrder": 86,
                        "OutlineColor": COFFEE, "OutlineWidth": 0.09, "ShadowColor": "#00000066", "ShadowOffset": [0.04, -0.06]}],
             position=[0, 0.9, -12.6]),
        node("TapHint", [{"type": "TextLabel", "Text": "轻触屏幕开始", "FontSize": 0.42, "Color": "#FFE9C7CC", "SortingOrder": 86}],
             position=[0, -6.6, -12.6]),
        canvas("Tap", 40, [
            node("Area", [rect(stretch=True), image("#00000000"),
                          {"type": "Button", "Target": {"ref": "StartPage"}, "Method": "OnScreenClick"}]),
        ]),
    ])


def hud():
    bars = [node(f"Bar{i}", [rect(pos=(0, y), size=(62, 9)), image(INK, "RoundedRectangle", corner=4, raycast=False)])
            for i, y in enumerate((21, 0, -21))]
    return canvas("Hud", 10, [
        button("MenuButton", "Controls", "OnBtnMore", (1, 1), (-75, -75), (120, 120), "#FFFFFFD9", None, extra_children=bars),
        node("StarCounter", [rect((0, 1), (114, -114), (120, 120)), image("#FFC93C", "Polygon", points=star_points(), raycast=False)], [
            node("Count", [rect((1, 0.5), (20, 0), (300, 120), pivot=(0, 0.5)), text("0", 72, "#FFFFFF", "MiddleLeft", styled=True)]),
        ]),
        node("StarPieceIcon", [rect((0, 1), (114, -114), (0.6, 0.6)), image("#FFE066", "Polygon", points=star_points(), raycast=False)],
             active=False),
        # Level scripts place things where this button sits: 1.28 units in from the right, 1.92 down from the top.
        # The button's own image pulses white to black; it is only the rim, so the button itself stays light.
        button("HintButton", "Controls", "OnBtnHint", (1, 1), (-146, -219), (140, 140), "#FFFFFF", None, active=False,
               extra_children=[
                   node("Face", [rect(size=(124, 124)), image(CREAM, "RoundedRectangle", corner=43, raycast=False)]),
                   node("Bulb", [rect(pos=(0, 12), size=(64, 64)), image("#FFC93C", "Circle", raycast=False)]),
                   node("Base", [rect(pos=(0, -32), size=(34, 22)), image("#8C6A4F", "RoundedRectangle", corner=6, raycast=False)]),
                   node("Word", [rect(pos=(0, -100), size=(200, 60)), text("提示", 44, "#FFFFFF", styled=True)]),
               ]),
    ])


def arrow(direction):
    return [[0.75, 0.1], [0.75, 0.9], [0.2, 0.5]] if direction < 0 else [[0.25, 0.1], [0.8, 0.5], [0.25, 0.9]]


def menu():
    return canvas("MenuPanel", 20, [
        # The go control sits on the backdrop, so it shows and hides with the menu.
        node("Backdrop", [rect(stretch=True), image("#2B1D14F2")],
             [button("Go", "Controls", "OnGoLevel", (0.5, 0.5), (0, 110), (540, 180), ORANGE, "开始", 84)], active=False),
        node("Number", [rect(pos=(0, 640), size=(600, 280)), text("1", 230, "#FFE9C7", styled=True)], active=False),
        node("Title", [rect(pos=(0, 400), size=(1000, 220)), text("", 76, "#FFFFFF")], active=False),
        node("Prev", [rect(pos=(-380, 640), size=(170, 170)), image("#FFFFFF26", "Circle"),
                      {"type": "Button", "Target": {"ref": "Controls"}, "Method": "OnLastLv"}],
             [node("Arrow", [rect(stretch=True), image("#FFE9C7", "Polygon", points=arrow(-1), raycast=False)])], active=False),
        node("Next", [rect(pos=(380, 640), size=(170, 170)), image("#FFFFFF26", "Circle"),
                      {"type": "Button", "Target": {"ref": "Controls"}, "Method": "OnNextLv"}],
             [node("Arrow", [rect(stretch=True), image("#FFE9C7", "Polygon", points=arrow(1), raycast=False)])], active=False),
        button("MusicOn", "Controls", "OnMusicOn", (0.5, 0.5), (-210, -200), (360, 150), "#FFFFFF2E", "音乐：开", 56, active=False),
        button("MusicOff", "Controls", "OnMusicOff", (0.5, 0.5), (-210, -200), (360, 150), "#FFFFFF14", "音乐：关", 56, "#FFFFFF99", active=False),
        button("VibOn", "Controls", "OnVibOn", (0.5, 0.5), (210, -200), (360, 150), "#FFFFFF2E", "振动：开", 56, active=False),
        button("VibOff", "Controls", "OnVibOff", (0.5, 0.5), (210, -200), (360, 150), "#FFFFFF14", "振动：关", 56, "#FFFFFF99", active=False),
        button("Skip", "Controls", "OnBtnAD", (0.5, 0.5), (0, -470), (620, 150), BLUE, "看广告，跳过这一关", 54, active=False),
    ])


def hint_panel():
    return canvas("HintPanel", 30, [
        node("Hint", [rect(stretch=True), image("#00000099")], [
            node("Card", [rect(pos=(0, 80), size=(900, 700)), image(CREAM, "RoundedRectangle", corner=60)], [
                node("Heading", [rect(pos=(0, 240), size=(800, 110)), text("提示", 72, "#B5532B", styled=True, outline="#FFFFFF")]),
                node("Text", [rect(pos=(0, 30), size=(800, 300)), text("", 64, INK)]),
                button("Ok", "Controls", "OnHintHide", (0.5, 0.5), (0, -240), (420, 140), ORANGE, "知道了", 60),
            ]),
        ], active=False),
    ])


def card():
    return node("Card", [
        {"type": "LvComplete", "screenShot": {"ref": "Card/Picture"}, "screenShot_bg": {"ref": "Card/PictureFrame"},
         "btn_Canvas": {"ref": "Card/Buttons"}, "vfx_white": {"ref": "Card/FlashLayer/White"},
         "lvTitle": {"ref": "Card/TitleLayer/Title"}, "titleCanvas": {"ref": "Card/TitleLayer"}},
        {"type": "AudioSource", "Clip": "sounds/win", "Volume": 0.9},
        {"type": "AudioSource", "Clip": "sounds/cardMusic", "Volume": 0.45, "Loop": True},
    ], [
        node("Picture", [sprite((7.0, 10.5), "#FFFFFF", 131)], active=False, position=[0, 1.0, -20]),
        node("PictureFrame", [sprite((7.5, 11.0), "#FFFFFF", 130, "RoundedRectangle", CornerRadius=0.22)], [
            node("Shadow", [sprite((7.5, 11.0), "#5A3A2233", 129, "RoundedRectangle", CornerRadius=0.22)], position=[0.12, -0.2, 0.05]),
            node("Wash", [sprite((14, 28), "#F2D9B3", 127)], position=[0, -1.0, 0.3]),
            node("Heading", [{"type": "StyledTextLabel", "Text": "过关啦！", "FontSize": 1.1, "Color": "#B5532B", "SortingOrder": 132,
                              "OutlineColor": "#FFFFFF", "OutlineWidth": 0.08}], position=[0, 7.6, -0.05]),
        ], active=False, position=[0, 1.0, -19.9]),
        canvas("Buttons", 15, [
            button("Share", "Card", "OnShareBtnClick", (0.5, 0), (-240, 240), (420, 160), BLUE, "分享", 70),
            button("Next", "Card", "OnNextLvBtnClick", (0.5, 0), (240, 240), (420, 160), ORANGE, "下一关", 70),
        ], active=False),
        canvas("TitleLayer", 12, [
            node("Title", [rect(pos=(0, 300), size=(1040, 360)),
                           text("", 112, "#FFFFFF", styled=True, outline=COFFEE, width=0.08)]),
        ], active=False),
        canvas("FlashLayer", 60, [
            node("White", [rect(stretch=True), image("#FFFFFF", raycast=False)], active=False),
        ]),
    ])


def main():
    asset = node("Screens", None, [
        start_page(),
        node("Controls", [
            {"type": "LvChoose",
             "lvNum": {"ref": "MenuPanel/Number"}, "lvTitle": {"ref": "MenuPanel/Title"},
             "btn_music_on": {"ref": "MenuPanel/MusicOn"}, "btn_music_off": {"ref": "MenuPanel/MusicOff"},
             "btn_vib_on": {"ref": "MenuPanel/VibOn"}, "btn_vib_off": {"ref": "MenuPanel/VibOff"},
             "btn_last": {"ref": "MenuPanel/Prev"}, "btn_next": {"ref": "MenuPanel/Next"},
             "btn_ad": {"ref": "MenuPanel/Skip"}, "btn_ad_hint": {"ref": "Hud/HintButton"},
             "btn_bg": {"ref": "MenuPanel/Backdrop"}, "btn_more": {"ref": "Hud/MenuButton"},
             "star_icon": {"ref": "Hud/StarCounter"}, "hint": {"ref": "HintPanel/Hint"},
             "hintText": {"ref": "HintPanel/Hint/Card/Text"}, "star_count": {"ref": "Hud/StarCounter/Count"}},
        ]),
        hud(),
        menu(),
        hint_panel(),
        card(),
    ])
    out = os.path.join("content", "Prefabs", "Screens", "Screens.json")
    with open(out, "w", encoding="utf-8") as f:
        f.write("// Generated by tools/content/screens.py; edit the script, not this file.\n")
        json.dump(asset, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print("wrote", out)


if __name__ == "__main__":
    main()
