#!/usr/bin/env python3
"""The namespace graph of the C# sources, read from their `namespace` and `using` lines, and its cycles.

    tools/namespace-graph.py [ROOT ...]     (default: src)

Each file gives its namespace an edge to every namespace it names in a `using` line (static and
alias usings count by the namespace they reach; usings of namespaces outside the sources are
left out). Prints each strongly connected group of two or more namespaces, with the edges inside
it and, for each edge, how many files make it.
"""
import re, sys, pathlib, collections

roots = sys.argv[1:] or ["src"]
namespace_line = re.compile(r"^\s*namespace\s+([\w.]+)\s*[;{]", re.M)
using_line = re.compile(r"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", re.M)

files = [p for r in roots for p in pathlib.Path(r).rglob("*.cs") if not {"bin", "obj"} & set(p.parts)]
spaces, uses = set(), []
for path in files:
    text = path.read_text(encoding="utf-8", errors="replace")
    m = namespace_line.search(text)
    if not m: continue
    spaces.add(m.group(1))
    head = text[:m.start()]
    uses.append((m.group(1), [u for u in using_line.findall(head)]))

edges = collections.Counter()
for space, used in uses:
    for u in used:
        # "using Engine.UI.Something;" of a type: the longest known namespace that prefixes it.
        target = max((s for s in spaces if u == s or u.startswith(s + ".")), key=len, default=None)
        if target and target != space: edges[(space, target)] += 1

graph = collections.defaultdict(set)
for a, b in edges: graph[a].add(b)

index, low, stack, on, groups, counter = {}, {}, [], set(), [], [0]
def strong(v):
    index[v] = low[v] = counter[0]; counter[0] += 1; stack.append(v); on.add(v)
    for w in sorted(graph[v]):
        if w not in index: strong(w); low[v] = min(low[v], low[w])
        elif w in on: low[v] = min(low[v], index[w])
    if low[v] == index[v]:
        group = []
        while True:
            w = stack.pop(); on.discard(w); group.append(w)
            if w == v: break
        if len(group) > 1: groups.append(sorted(group))
sys.setrecursionlimit(10000)
for v in sorted(spaces):
    if v not in index: strong(v)

print(f"{len(spaces)} namespaces, {len(edges)} edges, {len(groups)} cycles")
for group in sorted(groups, key=len, reverse=True):
    print(f"\ncycle of {len(group)}: {', '.join(group)}")
    for (a, b), n in sorted(edges.items()):
        if a in group and b in group: print(f"  {a} -> {b}  ({n} files)")
