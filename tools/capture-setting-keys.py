#!/usr/bin/env python3
"""Captures every settings key the hand-written accessors read or write, with its type and default.

Reads the accessor file (DBSettingsWorker.Keys.cs) and the store file (DBSettingsWorker.cs, for
its constants) and prints a TSV table, one row per stored key, or per key family whose name is
built from a prefix and a part (shown as "{}"): its type; the default the first reader passes
("(computed)" when it is worked out at run time, "(not read)" for a key only written); every
accessor that is nothing but one typed read or write of that key (a property with both, a getter
or a setter); and the other defaults some readers pass.

It reads the accessors as they were before the keys were declared once, so run it on that version:

    git show dc6991e:src/Quorvane/data/DBSettingsWorker.Keys.cs > /tmp/keys.cs
    git show dc6991e:src/Quorvane/data/DBSettingsWorker.cs > /tmp/store.cs
    python3 tools/capture-setting-keys.py /tmp/keys.cs /tmp/store.cs > tests/Quorvane.Tests/data/setting-keys.tsv
"""
import re
import sys

TYPES = {"Bool": "bool", "Int": "int", "Float": "float", "Str": "string", "DT": "DateTime"}
CALL = re.compile(r"\b(get|set)(Bool|Int|Float|Str|DT)Value\(|\bremoveKey\(")


def args_of(text, start):
    """The top-level arguments of the call whose '(' ends just before start."""
    depth, quote, arg, args, i = 0, False, "", [], start
    while i < len(text):
        c = text[i]
        if quote:
            arg += c
            if c == "\\":
                arg += text[i + 1]
                i += 1
            elif c == '"':
                quote = False
        elif c == '"':
            quote = True
            arg += c
        elif c in "([{":
            depth += 1
            arg += c
        elif c in ")]}":
            if depth == 0:
                args.append(arg.strip())
                return args
            depth -= 1
            arg += c
        elif c == "," and depth == 0:
            args.append(arg.strip())
            arg = ""
        else:
            arg += c
        i += 1
    raise ValueError("unbalanced call at %d" % start)


def constants(*texts):
    found = {}
    for text in texts:
        for name, value in re.findall(r'const string (\w+) = "([^"]*)";', text):
            found[name] = value
    return found


def key_name(expr, consts):
    """The stored name, or a family pattern with "{}" for each computed part; None for a caller's key."""
    parts = [p.strip() for p in expr.split("+")]
    if len(parts) == 1 and parts[0] in consts:
        return consts[parts[0]]
    name, literal = "", False
    for p in parts:
        if re.fullmatch(r'"[^"]*"', p):
            name += p[1:-1]
            literal = True
        elif p in consts:
            name += consts[p]
            literal = True
        else:
            name += "{}"
    return name if literal else None


def default_text(kind, expr, consts):
    if kind == "Str":
        if re.fullmatch(r'"[^"]*"', expr):
            return expr
        if expr in consts:
            return '"' + consts[expr] + '"'
        m = re.fullmatch(r"nameof\([\w.]*?(\w+)\)", expr)
        if m:
            return '"' + m.group(1) + '"'
        return "(computed)"
    if kind == "Bool" and expr in ("true", "false"):
        return expr
    if kind == "Int" and re.fullmatch(r"-?\d+", expr):
        return expr
    if kind == "Float" and re.fullmatch(r"-?\d+(\.\d+)?f", expr):
        return repr(float(expr[:-1])).removesuffix(".0")
    return "(computed)"


def main():
    keys_text = open(sys.argv[1], encoding="utf-8").read()
    store_text = open(sys.argv[2], encoding="utf-8").read()
    consts = constants(keys_text, store_text)
    rows = {}  # name -> [type, default, other defaults]
    for m in CALL.finditer(keys_text):
        args = args_of(keys_text, m.end())
        if m.group(0).startswith("removeKey"):
            continue
        op, kind = m.group(1), m.group(2)
        name = key_name(args[0], consts)
        if name is None:
            continue
        row = rows.setdefault(name, [TYPES[kind], None, []])
        if row[0] != TYPES[kind]:
            raise SystemExit("key %s is used as %s and %s" % (name, row[0], TYPES[kind]))
        if op == "get":
            default = "0001-01-01T00:00:00" if kind == "DT" else default_text(kind, args[1], consts)
            if row[1] is None:
                row[1] = default
            elif default != row[1] and default not in row[2]:
                row[2].append(default)
    by_key = {}
    for member, name in accessors(keys_text):
        by_key.setdefault(name, []).append(member)
    out = HEADER + ["\t".join(["name", "type", "default", "accessors", "also read with"])]
    for name, (typ, default, others) in rows.items():
        out.append("\t".join([name, typ, default or "(not read)", ",".join(by_key.get(name, [])), ", ".join(others)]))
    print("\n".join(out))


HEADER = [
    '# The settings keys as the store keeps them, which must stay stable: a renamed, retyped or',
    '# re-defaulted key loses what the learner stored under it. Captured from the hand-written accessors',
    '# before the keys were declared once (tools/capture-setting-keys.py); a key added since is a row',
    '# more, never a changed one.',
    '# name: the stored name ("{}" marks a part worked out per call). type: the value\'s type.',
    '# default: what a read gives while the key is unset; "(computed)" when its accessor works it out at',
    '# run time, "(not read)" for a key only written. accessors: the members that do nothing but read or',
    '# write this one key (a property, a getter, a setter). also read with: other defaults some readers pass.',
]


PLAIN = [
    # public T Name { get => getXValue("K", d); set => setXValue("K", value); }
    re.compile(r'public \w+ (\w+) \{ get => get(\w+)Value\("(\w+)"(?:, [^;]*)?\); set => set\2Value\("\3", value\); \}'),
    # public T getName() => getXValue("K", d);
    re.compile(r'public \w+ (\w+)\(\) => get(\w+)Value\("(\w+)"(?:, [^;]*)?\);'),
    # public void setName(T v) => setXValue("K", v);
    re.compile(r'public void (\w+)\(\w+\?? (\w+)\) => set\w+Value\("(\w+)", \2\);'),
]


def accessors(text):
    found = []
    for pattern in PLAIN:
        for m in pattern.finditer(text):
            found.append((m.start(), m.group(1), m.group(3)))
    return [(member, name) for _, member, name in sorted(found)]


if __name__ == "__main__":
    main()
