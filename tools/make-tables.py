#!/usr/bin/env python3
"""Builds the demo pack's text tables from the sources in tools/text/.

Run from anywhere:  python3 tools/make-tables.py
Sources: tools/text/*.tsv, one record a line, tab-separated:
    id <TAB> tag <TAB> zhcn <TAB> zhtw <TAB> jp <TAB> en
Lines starting with "#" and empty lines are skipped. "\\n" in a text stands for a line break (kept as is in the
tables, which read it the same way). A record written with only the Simplified Chinese column and no Traditional
one (five columns: id, tag, zhcn, jp, en) gets its Traditional text from OpenCC (s2twp, Taiwan phrasing) the first
time this runs, and the source file is rewritten with six columns: review the result, it is stored from then on,
so later runs need no OpenCC and always give the same tables.
Tag: "ui", "name", "cg", "clue", "item" or a speaker key; a trailing "*" marks a voiced line (tools/make-voices.sh
speaks those, clip "<key>/v<id>"); "choice" and "sms:<contact>" mark menu entries and phone messages.
Files whose name starts with "ch" or "sms" (story lines, choices and phone texts) go to the "_Phrase" tables, all
others (system and UI labels, names, clues, items, gallery texts) to the main tables.
Output: content/StreamingAssets/translation/{ZHCN,ZHTW,JP,EN}.csv and {...}_Phrase.csv.
Every record is parsed back with the game's own splitting rules before it is written, and the run fails on a
duplicate id, an empty text, a tab or a straight double quote inside a text, or a record that would not read back.
"""
import glob
import os
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SRC = os.path.join(ROOT, "tools", "text")
OUT = os.path.join(ROOT, "content", "StreamingAssets", "translation")
LANGS = ["ZHCN", "ZHTW", "JP", "EN"]


def to_traditional(texts):
    """Simplified to Traditional Chinese (Taiwan phrasing) through the opencc command, one text a line."""
    proc = subprocess.run(["opencc", "-c", "s2twp.json"], input="\n".join(texts) + "\n",
                          capture_output=True, text=True, check=True)
    out = proc.stdout.split("\n")
    return out[:len(texts)]


def smart_split(line):
    """The tables' field splitting: cut at commas, a piece opening with a quote runs to the piece closing one."""
    pieces = line.split(",")
    fields = []
    i = 0
    while i < len(pieces):
        p = pieces[i]
        if not p.startswith('"'):
            fields.append(p)
        elif i == len(pieces) - 1 or p.endswith('"') and len(p) > 1:
            fields.append(p.strip('"'))
        else:
            j = i + 1
            while j < len(pieces) and not pieces[j].endswith('"'):
                j += 1
            if j < len(pieces):
                fields.append(",".join(pieces[i:j + 1]).strip('"'))
            i = j
        i += 1
    return fields


def record_line(tid, text):
    return f'{tid},"{text}"' if "," in text else f"{tid},{text}"


def read_sources():
    records = {}  # table kind -> list of (id, texts by language)
    seen = {}
    for path in sorted(glob.glob(os.path.join(SRC, "*.tsv"))):
        name = os.path.basename(path)
        kind = "phrase" if name.startswith(("ch", "sms")) else "main"
        with open(path, encoding="utf-8") as f:
            lines = f.read().split("\n")
        short = [(n, l.split("\t")) for n, l in enumerate(lines) if l.strip() and not l.startswith("#")]
        missing = [(n, cols) for n, cols in short if len(cols) == 5]
        if missing:
            zhtw = to_traditional([cols[2] for _, cols in missing])
            for (n, cols), tw in zip(missing, zhtw):
                lines[n] = "\t".join(cols[:3] + [tw] + cols[3:])
            with open(path, "w", encoding="utf-8") as f:
                f.write("\n".join(lines))
            print(f"{name}: {len(missing)} Traditional texts filled in by OpenCC; review them")
        for n, line in enumerate(lines, 1):
            if not line.strip() or line.startswith("#"):
                continue
            cols = line.split("\t")
            where = f"{name}:{n}"
            if len(cols) != 6:
                sys.exit(f"{where}: expected 6 tab-separated columns, found {len(cols)}")
            tid = int(cols[0])
            if tid in seen:
                sys.exit(f"{where}: id {tid} already given at {seen[tid]}")
            seen[tid] = where
            texts = [c.strip() for c in cols[2:]]
            for lang, t in zip(LANGS, texts):
                if not t:
                    sys.exit(f"{where}: empty {lang} text")
                if '"' in t:
                    sys.exit(f"{where}: straight double quote in the {lang} text (use typographic quotes)")
                back = smart_split(record_line(tid, t))
                if len(back) < 2 or int(back[0]) != tid or back[1] != t:
                    sys.exit(f"{where}: the {lang} text would not read back unchanged")
            records.setdefault(kind, []).append((tid, texts))
    return records


def main():
    records = read_sources()
    os.makedirs(OUT, exist_ok=True)
    for kind, suffix in (("main", ""), ("phrase", "_Phrase")):
        rows = sorted(records.get(kind, []))
        for i, lang in enumerate(LANGS):
            out = [f"# {lang}{suffix}: made by tools/make-tables.py from tools/text/*.tsv; edit the sources, not this file.",
                   "# id,text"]
            out += [record_line(tid, texts[i]) for tid, texts in rows]
            with open(os.path.join(OUT, f"{lang}{suffix}.csv"), "w", encoding="utf-8", newline="\n") as f:
                f.write("\n".join(out) + "\n")
        print(f"{kind}: {len(rows)} records in each of {', '.join(l + suffix for l in LANGS)}")


if __name__ == "__main__":
    main()
