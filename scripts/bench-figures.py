#!/usr/bin/env python3
"""Gathers the benchmarks' JSON reports into one file of ratios to the full-screen pass, and compares or accepts it.

Each figure is a benchmark's mean time divided by the pass's mean frame time (the mean of the runs before and after),
so a machine that is twice as busy gives about the same figure. With --compare, a figure more than 25 % above its
baseline fails the run; figures that are new or gone are named but do not fail it.
"""
import glob
import json
import os
import shutil
import sys

REGRESSION = 1.25
BASELINE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "benchmarks", "baseline.json")

out, before, after, mode = sys.argv[1], float(sys.argv[2]), float(sys.argv[3]), sys.argv[4]
pass_ns = (before + after) / 2 * 1e6

figures = {}
for report in sorted(glob.glob(os.path.join(out, "**", "*-report-full-compressed.json"), recursive=True)):
    for benchmark in json.load(open(report, encoding="utf-8"))["Benchmarks"]:
        statistics = benchmark.get("Statistics")
        if statistics:
            figures[benchmark["FullName"]] = round(statistics["Mean"] / pass_ns, 6)
if not figures:
    sys.exit(f"no benchmark reported a figure: see the logs in {out}")

run = {"pass_ms": {"before": before, "after": after}, "figures": dict(sorted(figures.items()))}
latest = os.path.join(out, "latest.json")
with open(latest, "w", encoding="utf-8") as f:
    json.dump(run, f, indent=2)
    f.write("\n")
print(f"{len(figures)} figures in {latest}")

if mode == "--accept":
    shutil.copyfile(latest, BASELINE)
    print(f"accepted as {BASELINE}")
elif mode == "--compare":
    baseline = json.load(open(BASELINE, encoding="utf-8"))["figures"]
    worse = []
    for name in sorted(set(figures) | set(baseline)):
        if name not in baseline:
            print(f"new   {figures[name]:>12.6f}              {name}")
        elif name not in figures:
            print(f"gone               {baseline[name]:>12.6f}  {name}")
        else:
            change = figures[name] / baseline[name] if baseline[name] else 1.0
            flag = "WORSE" if change > REGRESSION else "ok"
            print(f"{flag:<5} {figures[name]:>12.6f} {baseline[name]:>12.6f} {change:>6.2f}x  {name}")
            if change > REGRESSION:
                worse.append(name)
    if worse:
        sys.exit(f"{len(worse)} figure(s) more than {int((REGRESSION - 1) * 100)} % above the baseline")
