#!/usr/bin/env python3
"""Checks that docs/architecture.md names only what the tree still has, and that the layers hold as it says.

Every name in backticks must stand as a whole word somewhere in the C# sources (a file named with its ending must be
a file of the tree), and every folder path it gives
(battle/controllers/human, content/ui, Keel.Physics ...) must be a folder of src/, of src/Brackwater/ or of the
root. The projects' references must be those its list gives, and no source of a layer may name what the list
keeps out of it. Prints what differs and exits 1 when anything does.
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
    # A file named with its ending must be a file of the tree, from the root, src/ or src/Brackwater/.
    if re.fullmatch(r"[\w./-]+\.(?:cs|yaml|md|py|sh|json)", quoted):
        if not any(os.path.isfile(os.path.join(root, base, quoted)) for base in ("", "src", "src/Brackwater")):
            missing.append(f"file {quoted}")
        continue
    for name in re.split(r"[.<>(), ]", quoted):
        if re.fullmatch(r"[A-Za-z_]\w*", name) and name not in words:
            missing.append(f"name {name} (in `{quoted}`)")

for path in sorted(set(re.findall(r"\b([a-z][a-z0-9-]*(?:/[a-z0-9-]+)+)\b", doc))):
    known = path in folders or "src/Brackwater/" + path in folders or os.path.exists(os.path.join(root, path))
    known = known or any(os.path.exists(os.path.join(root, path + ending)) for ending in (".py", ".sh", ".md"))
    if not known and not any(f.startswith(path + ".") for f in files):  # a file named with its ending
        missing.append(f"folder {path}")

for project in sorted(set(re.findall(r"\b((?:Keel|Brackwater)(?:\.[A-Z]\w+)+)\b", doc))):
    parts = project.split(".")
    if "src/" + project not in folders and "src/" + "/".join(parts) not in folders:
        missing.append(f"project or folder {project}")

# No source file is longer than a reader can hold: a file past 600 lines is cut along its seams into parts.
for f in files:
    if f.startswith("src/") and f.endswith(".cs"):
        with open(os.path.join(root, f), encoding="utf-8", errors="ignore") as source:
            lines = sum(1 for _ in source)
        if lines > 600:
            missing.append(f"{f} has {lines} lines, past 600")

# The general-purpose framework inside the game names none of the game's types.
for f in files:
    if f.startswith("src/Brackwater/framework/") and f.endswith(".cs"):
        with open(os.path.join(root, f), encoding="utf-8", errors="ignore") as source:
            text = re.sub(r"//.*", "", source.read())
        for name in sorted(set(re.findall(r"\b[eI]?QV[A-Z]\w*", text))):
            missing.append(f"the framework names the game's {name} ({f})")

# The projects' references and the names each layer keeps out, against the lists under "Project references" and
# "Names kept out" in the same document.
def listed(section):
    full = open(os.path.join(root, "docs/architecture.md"), encoding="utf-8").read()
    match = re.search(r"^### " + section + r"\n(.*?)(?=^#|\Z)", full, flags=re.S | re.M)
    if not match:
        missing.append(f"section {section}")
        return {}
    entries = {}
    for line in match.group(1).splitlines():
        item = re.fullmatch(r"- ([\w., ]+): (.+)", line.strip())
        if item:
            for name in item.group(1).split(","):
                entries[name.strip()] = item.group(2)
    return entries


def referenced(project):
    path = os.path.join(root, "src", project, project + ".csproj")
    text = open(path, encoding="utf-8").read()
    projects = sorted(os.path.basename(p)[: -len(".csproj")] for p in re.findall(r'ProjectReference\s+Include="([^"]+)"', text))
    packages = sorted(re.findall(r'PackageReference\s+Include="([^"]+)"', text))
    return projects, packages


projects_on_disk = sorted(
    d for d in os.listdir(os.path.join(root, "src")) if os.path.exists(os.path.join(root, "src", d, d + ".csproj"))
)
declared = listed("Project references")
for project in projects_on_disk:
    if project not in declared:
        missing.append(f"references of {project} (the project is not listed)")
        continue
    want = {"projects": [], "packages": []}
    for group in declared[project].split(";"):
        kind, _, names = group.strip().partition(" ")
        want[kind] = sorted(n.strip() for n in names.split(",") if n.strip())
    projects, packages = referenced(project)
    if projects != want["projects"]:
        missing.append(f"project references of {project}: {projects} where the list says {want['projects']}")
    if packages != want["packages"]:
        missing.append(f"package references of {project}: {packages} where the list says {want['packages']}")
for project in declared:
    if project not in projects_on_disk:
        missing.append(f"references of {project} (no such project)")

for project, names in listed("Names kept out").items():
    banned = [n.strip() for n in names.split(",")]
    pattern = re.compile(r"\b(?:using\s+(?:static\s+)?|global::)?(" + "|".join(map(re.escape, banned)) + r")\.[A-Z]\w*")
    for f in files:
        if f.startswith(f"src/{project}/") and f.endswith(".cs"):
            code = open(os.path.join(root, f), encoding="utf-8", errors="ignore").read()
            code = re.sub(r"//[^\n]*|/\*.*?\*/", "", code, flags=re.S)
            code = re.sub(r'"(?:[^"\\\n]|\\.)*"', '""', code)
            for hit in sorted(set(pattern.findall(code))):
                missing.append(f"{f} names {hit}, which {project} keeps out")

# The drawing binds a framebuffer to draw into only through GlResources.BindTarget, which ends the batch drawn
# into the one before with a fence on a software renderer.
for f in files:
    if f.startswith("src/Keel.Desktop/") and f.endswith(".cs"):
        code = open(os.path.join(root, f), encoding="utf-8", errors="ignore").read()
        code = re.sub(r"//[^\n]*|/\*.*?\*/", "", code, flags=re.S)
        if re.search(r"\.BindFramebuffer\(\s*FramebufferTarget\.(?:Framebuffer|DrawFramebuffer)\b", code):
            missing.append(f"{f} binds a framebuffer to draw into past BindTarget")

# The tool's header names every command the tool has.
header = open(os.path.join(root, "tool.sh"), encoding="utf-8").read()
for f in files:
    if f.startswith("src/Brackwater.Tool/") and f.endswith(".cs"):
        code = open(os.path.join(root, f), encoding="utf-8", errors="ignore").read()
        if re.search(r":\s*IToolCommand\b", code):
            first = re.search(r'new Command\(\s*"([a-z-]+)"', code[code.find("Create(") :])
            if first and not re.search(r"^#\s+" + re.escape(first.group(1)) + r"\s", header, flags=re.M):
                missing.append(f"tool.sh's header does not name the tool's command {first.group(1)} ({f})")

for line in missing:
    print("architecture check:", line)
sys.exit(1 if missing else 0)
