#!/usr/bin/env python3
"""Turns `perf script -F ip,sym` output into a tree of inclusive shares below one method.

    perf script -i perf.data --time 45%-100% -F ip,sym | tools/frame-tree.py 'Program::<Main>$' 3 1.0

Arguments: the method to root the tree at (as printed, e.g. 'GameRuntime::RunFixedSteps'), how
many calls deep to print and the smallest share to print, in per cent of the root's samples.
Jitted names come out readable only if the program ran with DOTNET_PerfMapEnabled=1.
"""
import re
import sys

TIER = re.compile(r'\[(Optimized|QuickJitted|OptimizedTier1|OptimizedTier1OSR|Tier0|Tier1)\]')
METHOD = re.compile(r'([\w.`<>\[\],+$]+::[\w.<>$`]+)\(')
NAMESPACE = re.compile(r'^(Ironstep\.(Engine|Game)\.|nkast\.Aether\.Physics2D\.)')


def short(symbol):
    symbol = TIER.sub('', symbol)
    match = METHOD.search(symbol)
    if not match:
        return symbol.strip()[:60]
    name = NAMESPACE.sub('', match.group(1))
    owner = name.split('::')[0]
    # Keep the class, drop the namespace left in front of it.
    return re.sub(r'^[\w]+\.', '', name) if name.count('::') == 1 and '.' in owner else name


def stacks(lines):
    stack = []
    for line in lines:
        line = line.rstrip('\n')
        if not line.strip():
            if stack:
                yield list(reversed(stack))
            stack = []
            continue
        parts = line.strip().split(' ', 1)
        if len(parts) == 2:
            stack.append(short(parts[1]))
    if stack:
        yield list(reversed(stack))


def main():
    root, depth, least = sys.argv[1], int(sys.argv[2]), float(sys.argv[3])
    tree, total = {}, 0
    for stack in stacks(sys.stdin):
        if root not in stack:
            continue
        total += 1
        node = tree
        for name in stack[stack.index(root):][:depth + 1]:
            entry = node.setdefault(name, [0, {}])
            entry[0] += 1
            node = entry[1]

    def show(node, indent):
        for name, (count, children) in sorted(node.items(), key=lambda item: -item[1][0]):
            if 100 * count / total >= least:
                print(f"{'  ' * indent}{100 * count / total:5.1f}% {name}")
                show(children, indent + 1)

    print(f'{total} samples')
    if total:
        show(tree, 0)


if __name__ == '__main__':
    main()
