#!/usr/bin/env python3
"""Splits the game's tests into shards of about equal length, from the durations of the last run kept beside them.

  scripts/test-shards.py filters N      prints N test filters, one a line, for dotnet test --filter
  scripts/test-shards.py record DIR     sums the test results (.trx) in DIR by namespace into
                                        artifacts/test-durations.json, and says when the kept durations are stale

A namespace is the first part of a test's name after "Brackwater.Tests.". The kept durations are
tests/test-durations.json; a namespace they do not know counts as long as their median, and the shorter shard also
takes every test whose namespace no shard names, so a new folder of tests is never left out.
"""
import glob
import json
import os
import statistics
import sys
import xml.etree.ElementTree as ElementTree

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
KEPT = os.path.join(ROOT, "tests", "test-durations.json")
PREFIX = "Brackwater.Tests."
STALE = 0.25  # a shard's share of the whole that moves by more than this asks for the durations to be kept anew


def namespaces_on_disk():
    folder = os.path.join(ROOT, "tests", "Brackwater.Tests")
    return sorted(
        name
        for name in os.listdir(folder)
        if os.path.isdir(os.path.join(folder, name)) and name not in ("bin", "obj", "Fixtures")
    )


def kept():
    if not os.path.exists(KEPT):
        return {}
    return json.load(open(KEPT, encoding="utf-8"))


def split(durations, count):
    """Longest first, each into the shard that is shortest so far."""
    shards = [[] for _ in range(count)]
    totals = [0.0] * count
    for name, seconds in sorted(durations.items(), key=lambda item: (-item[1], item[0])):
        shortest = totals.index(min(totals))
        shards[shortest].append(name)
        totals[shortest] += seconds
    return shards, totals


def filters(count):
    durations = kept()
    default = statistics.median(durations.values()) if durations else 1.0
    names = {name: durations.get(name, default) for name in set(namespaces_on_disk()) | set(durations)}
    shards, totals = split(names, count)
    named = sorted(names)
    rest = "&".join(f"FullyQualifiedName!~{PREFIX}{name}." for name in named)
    shortest = totals.index(min(totals))
    for index, shard in enumerate(shards):
        joined = "|".join(f"FullyQualifiedName~{PREFIX}{name}." for name in sorted(shard))
        if index == shortest:
            joined = f"({joined})|({rest})" if joined else rest
        print(joined)


def record(folder):
    durations = {}
    for trx in glob.glob(os.path.join(folder, "**", "*.trx"), recursive=True):
        for result in ElementTree.parse(trx).getroot().iter():
            if not result.tag.endswith("UnitTestResult"):
                continue
            name, duration = result.get("testName", ""), result.get("duration")
            if not name.startswith(PREFIX) or not duration:
                continue
            namespace = name[len(PREFIX) :].split(".")[0]
            hours, minutes, seconds = duration.split(":")
            durations[namespace] = durations.get(namespace, 0.0) + int(hours) * 3600 + int(minutes) * 60 + float(seconds)
    if not durations:
        sys.exit(f"no test results in {folder}")
    durations = {name: round(seconds, 1) for name, seconds in sorted(durations.items())}
    out = os.path.join(ROOT, "artifacts", "test-durations.json")
    with open(out, "w", encoding="utf-8") as f:
        json.dump(durations, f, indent=2)
        f.write("\n")
    old, whole = kept(), sum(durations.values())
    moved = [
        name
        for name in durations
        if abs(durations[name] - old.get(name, 0.0)) / whole > STALE / 4 or name not in old
    ]
    if moved:
        print(f"the kept test durations are stale ({', '.join(moved)}): copy {os.path.relpath(out, ROOT)} to {os.path.relpath(KEPT, ROOT)}")


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "filters":
        filters(int(sys.argv[2]))
    elif len(sys.argv) == 3 and sys.argv[1] == "record":
        record(sys.argv[2])
    else:
        sys.exit(__doc__)
