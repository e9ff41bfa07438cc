#!/usr/bin/env python3
"""Checks that docs/architecture.md names only what the tree still has.

Every name in backticks must stand as a whole word somewhere in the C# sources, and every folder path it gives
(battle/controllers/human, content/ui, Keel.Physics ...) must be a folder of src/, of src/Brackwater/ or of the
root. Prints what is missing and exits 1 when anything is.
"""
import os
import re
import subprocess
import sys

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
doc = open(os.path.join(root, "docs/architecture.md"), encoding="utf-8").read()
doc = re.sub(r"```.*?```", "", doc, flags=re.S)  # the diagram is not prose
files = subprocess.run(
    ["git", "-C", root, "ls-files", "src", "content"], capture_output=True, text=True, check=True
).stdout.split()

folders = set()
for f in files:
    d = os.path.dirname(f)
    while d:
        folders.add(d)
        d = os.path.dirname(d)

words = set()
for f in files:
    if f.endswith(".cs"):
        with open(os.path.join(root, f), encoding="utf-8", errors="ignore") as source:
            words.update(re.findall(r"\w+", source.read()))

missing = []
for quoted in sorted(set(re.findall(r"`([^`\n]+)`", doc))):
    for name in re.split(r"[.<>(), ]", quoted):
        if re.fullmatch(r"[A-Za-z_]\w*", name) and name not in words:
            missing.append(f"name {name} (in `{quoted}`)")

for path in sorted(set(re.findall(r"\b([a-z][a-z0-9-]*(?:/[a-z0-9-]+)+)\b", doc))):
    known = path in folders or "src/Brackwater/" + path in folders or os.path.exists(os.path.join(root, path))
    if not known and not any(f.startswith(path + ".") for f in files):  # a file named with its ending
        missing.append(f"folder {path}")

for project in sorted(set(re.findall(r"\b((?:Keel|Brackwater)(?:\.[A-Z]\w+)+)\b", doc))):
    parts = project.split(".")
    if "src/" + project not in folders and "src/" + "/".join(parts) not in folders:
        missing.append(f"project or folder {project}")

for line in missing:
    print("architecture.md names what the tree no longer has:", line)
sys.exit(1 if missing else 0)
