#!/usr/bin/env python3
"""Writes content/Zelvo/Prefabs/Levels/Level N.json: the shipped levels, from a seeded plan per level.

Run from the repository root: python3 tools/levelgen/make_levels.py
Check the result with: dotnet run --project tools/Zelvo.LevelCheck
"""
import json, math, os, random

OUT = os.path.join("content", "Zelvo", "Prefabs", "Levels")
TRACK_W = 6.0
HALF = TRACK_W / 2
WALL_T = 0.3
WALL_H = 1.25
UNIT_R = 0.63


def r3(v):
    return [round(float(x), 3) for x in v]


def obj(name, tag="Untagged", pos=(0, 0, 0), rot=None, scale=None, mesh=None, material=None, behaviours=None, children=None, active=True):
    o = {"name": name}
    if tag != "Untagged":
        o["tag"] = tag
    if not active:
        o["active"] = False
    o["pos"] = r3(pos)
    if rot:
        o["rot"] = r3(rot)
    if scale:
        o["scale"] = r3(scale)
    if mesh:
        o["mesh"] = mesh
    if material:
        o["material"] = material
    if behaviours:
        o["behaviours"] = behaviours
    if children:
        o["children"] = children
    return o


def box(size):
    return {"kind": "box", "size": r3(size)}


class Level:
    def __init__(self, n, rng):
        self.n = n
        self.rng = rng
        self.items = []
        self.count = 0

    def name(self, base):
        self.count += 1
        return f"{base} {self.count}"

    # --- props -------------------------------------------------------------
    def piece(self, x, z, gold=False):
        s = 0.42
        self.items.append(obj(self.name("Piece"), "JellyM", (x, 0.32, z), mesh={"kind": "rounded", "size": [s, s, s], "radius": 0.12},
                              material="piece_gold" if gold else "piece",
                              behaviours=[{"type": "JellyItem"}, {"type": "ZelvoItemRotate", "RotateSpeed": [0, 80, 0]},
                                          {"type": "JellyMesh2", "Internsity": 1.2, "stiffness": 0.35, "damping": 0.8},
                                          {"type": "BoxCollider", "Size": [s, s, s], "IsTrigger": True}]))

    def pieces(self, x, z, n, step=1.6):
        for i in range(n):
            self.piece(x, z + i * step)
        return z + n * step

    def wall(self, z, holes, material="wall"):
        kids = []
        for i, (hx, r) in enumerate(holes):
            s = r / UNIT_R
            rim = 2 * (r + 0.3) / s
            kids.append(obj(f"Hole {i + 1}", "Hole", (hx, 0.5 - WALL_H / 2, 0), scale=(s, s, 1),
                            behaviours=[{"type": "JellyHole"},
                                        {"type": "HoleWallCollider", "Size": [rim, rim, WALL_T], "Holes": [[0, 0, UNIT_R]], "IsTrigger": True}]))
        kids.append(obj("Body", "Bg", (0, 0, 0), behaviours=[{"type": "HoleWallCollider", "Size": [TRACK_W + 0.8, WALL_H, WALL_T]}]))
        self.items.append(obj(self.name("Wall"), "Bg", (0, WALL_H / 2, z), mesh={"kind": "wall", "size": [TRACK_W + 0.8, WALL_H, WALL_T]},
                              material=material, behaviours=[{"type": "JellyBg"}], children=kids))

    def block(self, x, z, w, depth=0.8, h=1.0):
        self.items.append(obj(self.name("Block"), "Fail", (x, h / 2, z), mesh={"kind": "rounded", "size": [w, h, depth], "radius": 0.12},
                              material="fail", behaviours=[{"type": "JellyObstacle"}, {"type": "BoxCollider", "Size": [w, h, depth]}]))

    def mover(self, x0, x1, z, w, period, phase):
        self.items.append(obj(self.name("Mover"), "Fail", (x0, 0.5, z), mesh={"kind": "rounded", "size": [w, 1.0, 0.8], "radius": 0.15},
                              material="fail_dark",
                              behaviours=[{"type": "JellyObstacle"}, {"type": "JellyMover", "Offset": [x1 - x0, 0, 0], "Period": period, "Phase": phase},
                                          {"type": "BoxCollider", "Size": [w, 1.0, 0.8]}]))

    def spinner(self, cx, z, length, speed):
        post = obj("Post", "Untagged", (0, 0.1, 0), mesh={"kind": "cylinder", "radius": 0.22, "height": 1.2}, material="rail")
        self.items.append(obj(self.name("Spinner"), "Fail", (cx, 0.45, z), mesh={"kind": "rounded", "size": [length, 0.45, 0.4], "radius": 0.12},
                              material="fail",
                              behaviours=[{"type": "JellyObstacle"}, {"type": "JellyRotate", "RotateSpeed": [0, speed, 0]},
                                          {"type": "BoxCollider", "Size": [length, 0.45, 0.4]}], children=[post]))

    def damage(self, x, z):
        self.items.append(obj(self.name("Spike"), "Damage", (x, 0.36, z), mesh={"kind": "sphere", "radius": 0.34}, material="damage",
                              behaviours=[{"type": "JellyDamage"}, {"type": "JellyRotate", "RotateSpeed": [0, 120, 0]},
                                          {"type": "SphereCollider", "Radius": 0.34, "IsTrigger": True}]))

    def key(self, x, z):
        ring = obj("Ring", "Untagged", (0, 0.18, 0), rot=(90, 0, 0), mesh={"kind": "cylinder", "radius": 0.2, "height": 0.08}, material="key")
        self.items.append(obj("Key", "Key", (x, 0.45, z), mesh={"kind": "capsule", "radius": 0.09, "height": 0.55}, material="key",
                              behaviours=[{"type": "JellyKey"}, {"type": "ZelvoItemRotate", "RotateSpeed": [0, 120, 0]},
                                          {"type": "BoxCollider", "Size": [0.5, 0.7, 0.5], "IsTrigger": True}], children=[ring]))

    # --- the fixed parts -----------------------------------------------------
    def frame(self, length):
        L = length
        total = L + 30
        zc = (L + 24) / 2 - 6
        track = obj("Track", "Untagged", (0, -0.5, zc), mesh=box((TRACK_W, 1, total)), material="track",
                    behaviours=[{"type": "BoxCollider", "Size": [TRACK_W, 1, total], "Friction": 0.1}])
        rails = [obj(f"Rail {side}", "Untagged", (side * (HALF + 0.2), 0.3, zc), mesh=box((0.4, 0.6, total)), material="rail",
                     behaviours=[{"type": "BoxCollider", "Size": [0.4, 0.6, total]}]) for side in (-1, 1)]
        stripes = [obj(f"Stripe {i}", "Untagged", (0, 0.005, z), mesh=box((TRACK_W, 0.01, 0.5)), material="track_stripe")
                   for i, z in enumerate(range(10, int(L) - 4, 12))]
        checks = []
        for i in range(12):
            for row in range(2):
                if (i + row) % 2 == 0:
                    checks.append(obj(f"Check {i}-{row}", "Untagged", (-HALF + 0.25 + i * 0.5, 0.03, -0.25 + row * 0.5), mesh=box((0.5, 0.02, 0.5)), material="finish_dark"))
        effect = obj("SuccessEffect", "Untagged", (0, 0, 0), active=False, behaviours=[{"type": "FinishCelebration"}])
        posts = [obj(f"Post {s}", "Untagged", (s * (HALF + 0.45), 1.3, 0), mesh={"kind": "cylinder", "radius": 0.14, "height": 2.6}, material="rail") for s in (-1, 1)]
        banner = obj("Banner", "Untagged", (0, 2.55, 0), mesh={"kind": "rounded", "size": [TRACK_W + 1.2, 0.5, 0.16], "radius": 0.08}, material="piece")
        finish = obj("Finish", "Finish", (0, 0, L), mesh=box((TRACK_W, 0.02, 1.0)), material="finish",
                     behaviours=[{"type": "JellySuccess"}, {"type": "BoxCollider", "Size": [TRACK_W, 2.0, 0.6], "Center": [0, 1.0, 0], "IsTrigger": True}],
                     children=checks + posts + [banner, effect])
        bonus = []
        for i in range(3):
            bonus.append(obj(f"Bonus {i + 1}", "JellyM", (0, 0.32, L + 2.2 + i * 1.4), mesh={"kind": "rounded", "size": [0.42, 0.42, 0.42], "radius": 0.12},
                             material="piece_gold", behaviours=[{"type": "JellyItem"}, {"type": "ZelvoItemRotate", "RotateSpeed": [0, 80, 0]},
                                                                {"type": "BoxCollider", "Size": [0.42, 0.42, 0.42], "IsTrigger": True}]))
        final = obj("Final Wall", "Final", (0, 1.5, L + 9), mesh={"kind": "rounded", "size": [TRACK_W + 0.8, 3, 1], "radius": 0.2}, material="final",
                    behaviours=[{"type": "BoxCollider", "Size": [TRACK_W + 0.8, 3, 1]}])
        deco = []
        rng = random.Random(1000 + self.n)
        mats = ["deco_a", "deco_b", "deco_c"]
        z = -4
        i = 0
        while z < L + 20:
            for side in (-1, 1):
                x = side * rng.uniform(5.2, 9.0)
                h = rng.uniform(0.8, 2.6)
                if rng.random() < 0.5:
                    deco.append(obj(f"Deco {i}", "Untagged", (x, h / 2 - 1.2, z + rng.uniform(-3, 3)), mesh={"kind": "rounded", "size": [1.4, h, 1.4], "radius": 0.3},
                                    material=rng.choice(mats)))
                else:
                    deco.append(obj(f"Deco {i}", "Untagged", (x, h / 2 - 1.2, z + rng.uniform(-3, 3)), mesh={"kind": "cylinder", "radius": 0.7, "height": h},
                                    material=rng.choice(mats)))
                i += 1
            z += rng.uniform(9, 14)
        return [track] + rails + stripes + deco, [finish] + bonus + [final]


def lane(rng, lo=-2.2, hi=2.2):
    return round(rng.uniform(lo, hi) * 4) / 4


def plan(n):
    """The segments of level n: a gentle curve from open walls to moving, spinning and damaging props."""
    rng = random.Random(n * 7919)
    d = (n - 1) / 14.0
    lv = Level(n, rng)
    length = 180 + 8 * (n - 1)
    kinds = ["pieces", "wall"]
    if n >= 2: kinds.append("block")
    if n >= 3: kinds.append("gate")
    if n >= 4: kinds.append("damage")
    if n >= 5: kinds.append("mover")
    if n >= 6: kinds.append("spinner")
    key_at = length * rng.uniform(0.35, 0.6) if n % 3 == 0 else None
    z = 14.0
    last = None
    while z < length - 16:
        k = rng.choice(kinds)
        if k == last and k != "pieces":
            k = "pieces"
        last = k
        if key_at is not None and z >= key_at:
            lv.key(lane(rng, -1.8, 1.8), z)
            key_at = None
            z += 8
            continue
        if k == "pieces":
            x = lane(rng)
            z = lv.pieces(x, z, rng.randint(4, 7)) + 5
        elif k == "wall":
            nh = 1 if n < 3 else rng.choice([1, 2] if n < 7 else [2, 3])
            r = round(0.56 - 0.12 * d + rng.uniform(-0.02, 0.02), 2)
            xs = sorted(rng.sample([-2.0, -1.0, 0.0, 1.0, 2.0], nh))
            holes = [(x, r) for x in xs]
            target = rng.choice(xs)
            lv.pieces(target, z, 3, 1.4)
            lv.wall(z + 9, holes, rng.choice(["wall", "wall_pink", "wall_mint"]))
            z += 9 + 12
        elif k == "block":
            # off centre, so one side leaves a wide lane
            x = rng.choice([-1, 1]) * round(rng.uniform(1.0, 1.8) * 4) / 4
            w = round(1.2 + 0.8 * d, 2)
            lv.block(x, z, w)
            if rng.random() < 0.6:
                side = -1 if x > 0 else 1
                lv.pieces(x + side * (w / 2 + 0.9), z - 2, 3, 1.4)
            z += 13
        elif k == "gate":
            gap = round(3.2 - 0.6 * d, 2)
            c = lane(rng, -1.2, 1.2)
            lw = c - gap / 2 + HALF
            rw = HALF - (c + gap / 2)
            if lw > 0.2: lv.block(-HALF + lw / 2, z, lw)
            if rw > 0.2: lv.block(HALF - rw / 2, z, rw)
            lv.pieces(c, z - 3, 2, 1.2)
            z += 16
        elif k == "damage":
            for i in range(rng.randint(2, 3)):
                lv.damage(lane(rng), z + i * 2.5)
            z += 12
        elif k == "mover":
            w = 1.4
            period = round(1.9 - 0.6 * d, 2)
            if rng.random() < 0.5:
                lv.mover(-HALF + w / 2, 0.0, z, w, period, rng.random())
                lv.pieces(2.0, z - 2, 3, 1.4)
            else:
                lv.mover(HALF - w / 2, 0.0, z, w, period, rng.random())
                lv.pieces(-2.0, z - 2, 3, 1.4)
            z += 15
        elif k == "spinner":
            side = rng.choice([-1, 1])
            length_bar = 2.2
            lv.spinner(side * 1.6, z, length_bar, round(70 + 60 * d)) 
            lv.pieces(-side * 1.9, z - 3, 3, 1.4)
            z += 15
    track, finish = lv.frame(length)
    root = {"name": f"Level {n}", "behaviours": [{"type": "JellyLevelComponent"}, {"type": "IdComponent", "tag": n}],
            "children": track + lv.items + finish}
    return root


def main():
    os.makedirs(OUT, exist_ok=True)
    for n in range(1, 16):
        with open(os.path.join(OUT, f"Level {n}.json"), "w") as f:
            json.dump(plan(n), f, indent=1)
            f.write("\n")
    print("wrote 15 levels to", OUT)


if __name__ == "__main__":
    main()
