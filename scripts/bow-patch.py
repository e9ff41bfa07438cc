#!/usr/bin/env python3
"""Writes content/sea/overlays/bow-patch.mesh: the squares of a 24 by 24 patch that a ship's bow wave can show foam on.

The bow wave's shader (content/shaders/sea-overlay.glsl, its plain form) draws foam only in a wedge: along the patch
(u, 0 at the stem) it is gone past 0.6, where the fade reaches its end at full speed and the breaking water at the
stem ended long before; across it (c = |2v - 1|) it lies in the two arms, within 1.5 arm widths of c = 0.9 u, in
the churned water along the middle, and in the breaking water along her sides near the stem. The noise that
roughens those edges moves them by at most half a width either way, which the bounds below take in. A square that
no point of can show foam is left out; the squares kept are covered with as few square pieces as will do, each cut
into squares of the whole patch's size, so the surface is cut exactly as the whole patch was.

Run it again whenever the shader's wedge changes:  python3 scripts/bow-patch.py
"""
import os

N = 24  # squares a side of the whole patch
MARGIN = 0.004  # widens every bound a little, to stay on the safe side


def can_show(along, across):
    if along >= 0.6 + MARGIN:
        return False
    arm_width = 0.045 + 0.12 * along
    arm = abs(across - 0.9 * along) < 1.5 * arm_width + MARGIN
    churn = across < 0.135 + 0.12 * along + MARGIN
    breaking = along < 0.225 + MARGIN and across < 0.05 + 0.95 * along + 0.03 + MARGIN
    return arm or churn or breaking


def square_can_show(i, j, samples=24):
    for a in range(samples + 1):
        along = (i + a / samples) / N
        for b in range(samples + 1):
            v = (j + b / samples) / N
            if can_show(along, abs(v * 2 - 1)):
                return True
    return False


def main():
    keep = [[square_can_show(i, j) for j in range(N)] for i in range(N)]
    taken = [[False] * N for _ in range(N)]
    pieces = []
    for i in range(N):
        for j in range(N):
            if not keep[i][j] or taken[i][j]:
                continue
            side = 1
            while i + side < N and j + side < N and all(
                keep[i + a][j + b] and not taken[i + a][j + b] for a in range(side + 1) for b in range(side + 1)
            ):
                side += 1
            for a in range(side):
                for b in range(side):
                    taken[i + a][j + b] = True
            pieces.append((i, j, side))
    kept = sum(map(sum, keep))
    lines = [
        f"# A ship's bow wave and wake are drawn on this patch: the {kept} squares of a patch cut {N} by {N} that the",
        "# foam can reach, and no others; the rest would only be shaded to nothing. The foam lies in a wedge from the",
        "# stem astern and is gone before the patch's last third. The shader places its foam by where a point lies in",
        "# the whole patch (x from -0.5 at the stem to 0.5 astern, z across it), so the squares keep their places.",
        "# Written by scripts/bow-patch.py, from the bounds of the foam in the bow wave's shader.",
        "parts:",
    ]
    for i, j, side in pieces:
        x = -0.5 + (i + side / 2) / N
        z = -0.5 + (j + side / 2) / N
        lines.append(
            f"  - {{ plane: {{ size: [{side / N:.9f}, {side / N:.9f}], divisions: {side} }}, position: [{x:.9f}, 0, {z:.9f}] }}"
        )
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
    with open(os.path.join(root, "content/sea/overlays/bow-patch.mesh"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
    print(f"{kept} of {N * N} squares, in {len(pieces)} pieces")


if __name__ == "__main__":
    main()
