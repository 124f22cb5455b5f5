#!/usr/bin/env python3
"""Builds the demo pack's text tables from the sources in tools/text/, and checks them.

Run from anywhere:  python3 tools/make-tables.py            (check, then write the tables)
                    python3 tools/make-tables.py --check    (check only; writes nothing, needs no OpenCC)
Either way the run exits non-zero when the check finds a problem, one line each ("file:line: id LANG: what is
wrong"), and the build writes no table then, unless the problems are all in scene texts (see below).

Sources: tools/text/*.tsv, one record a line, tab-separated:
    id <TAB> tag <TAB> zhcn <TAB> zhtw <TAB> jp <TAB> en
Lines starting with "#" and empty lines are skipped. "\\n" in a text stands for a line break (kept as is in the
tables, which read it the same way).
Traditional Chinese (Taiwan) is written by an editor, not converted. A new record may be written with only the
Simplified column and no Traditional one (five columns: id, tag, zhcn, jp, en): the first build run seeds its
Traditional text from OpenCC (s2twp, Taiwan phrasing) and rewrites the source with six columns. A seeded text
fails the check until an editor has gone over it: the maker never touches a six-column record again.
Tag: "ui", "name", "cg", "clue", "item" or a speaker key; a trailing "*" marks a voiced line (tools/make-voices.sh
speaks those, clip "<key>/v<id>"); "choice" and "sms:<contact>" mark menu entries and phone messages.
Files whose name starts with "ch" or "sms" (story lines, choices and phone texts) go to the "_Phrase" tables, all
others (system and UI labels, names, clues, items, gallery texts) to the main tables.
Output: content/StreamingAssets/translation/{ZHCN,ZHTW,JP,EN}.csv and {...}_Phrase.csv.

The check, on every record:
- six columns, a numeric id given once, no text empty in any language, no tab or straight double quote, and a
  record that reads back unchanged with the game's own splitting rules;
- Chinese and Japanese texts: full-width punctuation (no half-width ? ! : ; , ( ) outside markup and times such
  as 17:20), the ellipsis as "……", the language's own quotation marks (Simplified “”, Traditional and Japanese
  「」) and no space between a placeholder such as {0} and the text around it;
- English texts: typographic apostrophes and quotes (’ “ ”), "…" for an ellipsis, single spaces, no space before
  punctuation, no full-width punctuation and no Chinese or Japanese characters (a language's own name may be
  marked, see below);
- a Traditional text that is the same as the OpenCC conversion of its Simplified text (an unreviewed seed);
- missing parts: each translation is held against the Simplified text, the source language. The Traditional text
  has to keep its clause punctuation, and a Japanese or English text may not have fewer sentences than it or a
  length far outside the usual ratio. The texts of the same label in several languages in content/Scenes/*.json
  (RichText components with a "language", siblings under one parent) are compared the same way.
- the tables in content/StreamingAssets/translation are what the sources give (--check only).
A flagged text an editor has read and lets stand is marked in tools/text/checked.txt: "id <TAB> LANG <TAB> the
text as checked" (for a scene text the id is "Scenes/<file>:<path>"). A mark holds while the text is exactly that;
after an edit the check asks again, and a mark whose text no longer matches is itself a problem.

OpenCC: where the opencc command is installed, the check converts with it and the build run stores every
conversion in tools/text/opencc-s2twp.txt ("id <TAB> zhcn <TAB> conversion"). Where it is not (CI), the check
reads that file instead; a Simplified text changed since it was written is a problem: run the build where opencc
is installed (apt-get install opencc) and commit the refreshed file with the sources.
"""
import argparse
import glob
import json
import os
import re
import shutil
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SRC = os.path.join(ROOT, "tools", "text")
OUT = os.path.join(ROOT, "content", "StreamingAssets", "translation")
SCENES = os.path.join(ROOT, "content", "Scenes")
CHECKED = os.path.join(SRC, "checked.txt")
SNAPSHOT = os.path.join(SRC, "opencc-s2twp.txt")
LANGS = ["ZHCN", "ZHTW", "JP", "EN"]

# Markup that is not text: placeholders and writer tags in braces, rich-text tags in angle brackets.
MARKUP = re.compile(r"\{[^{}]*\}|<[^<>]*>")
CJK_CHAR = re.compile(r"[\u3040-\u30ff\u3400-\u9fff\uf900-\ufaff]")
FULL_WIDTH = {"?": "？", "!": "！", ":": "：", ";": "；", ",": "，", "(": "（", ")": "）"}
WRONG_QUOTES = {"ZHCN": "「」『』", "ZHTW": "“”‘’", "JP": "“”"}
EN_FULL_WIDTH = "，。、！？：；「」『』（）【】　"

# Length of a translation in text units per unit of its Simplified text: the band outside which a text looks
# cut short or padded. Units are letters and digits for English, characters for Chinese and Japanese.
LENGTH_BAND = {"JP": (0.6, 2.8), "EN": (1.0, 6.5)}
MIN_UNITS_FOR_LENGTH = 12


def opencc_available():
    return shutil.which("opencc") is not None


def to_traditional(texts):
    """Simplified to Traditional Chinese (Taiwan phrasing) through the opencc command, one text a line."""
    if not texts:
        return []
    proc = subprocess.run(["opencc", "-c", "s2twp.json"], input="\n".join(texts) + "\n",
                          capture_output=True, text=True, check=True)
    return proc.stdout.split("\n")[:len(texts)]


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


class Problems:
    """The check's findings, one line each, in the order found; those about scene texts apart from the tables'."""

    def __init__(self):
        self.lines = []
        self.scene_lines = []

    def add(self, where, message, scene=False):
        (self.scene_lines if scene else self.lines).append(f"{where}: {message}")


class Record:
    def __init__(self, tid, tag, texts, where, kind):
        self.tid, self.tag, self.texts, self.where, self.kind = tid, tag, texts, where, kind

    def text(self, lang):
        return self.texts[LANGS.index(lang)]


# ---- sources

def seed_traditional(path, lines):
    """Gives five-column records their Traditional text from OpenCC and rewrites the file; six-column ones stay."""
    name = os.path.basename(path)
    missing = [n for n, l in enumerate(lines) if l.strip() and not l.startswith("#") and len(l.split("\t")) == 5]
    if not missing or not opencc_available():
        return
    seeds = to_traditional([lines[n].split("\t")[2] for n in missing])
    for n, tw in zip(missing, seeds):
        cols = lines[n].split("\t")
        lines[n] = "\t".join(cols[:3] + [tw] + cols[3:])
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))
    print(f"{name}: {len(missing)} Traditional texts seeded by OpenCC; an editor goes over them next")


def read_sources(seed, problems):
    records = []
    seen = {}
    for path in sorted(glob.glob(os.path.join(SRC, "*.tsv"))):
        name = os.path.basename(path)
        kind = "phrase" if name.startswith(("ch", "sms")) else "main"
        with open(path, encoding="utf-8") as f:
            lines = f.read().split("\n")
        if seed:
            seed_traditional(path, lines)
        for n, line in enumerate(lines, 1):
            if not line.strip() or line.startswith("#"):
                continue
            cols = line.split("\t")
            where = f"{name}:{n}"
            if len(cols) == 5:
                problems.add(where, "no Traditional text yet: run python3 tools/make-tables.py where opencc is"
                                    " installed to seed one, or write it")
                continue
            if len(cols) != 6:
                problems.add(where, f"expected 6 tab-separated columns, found {len(cols)}")
                continue
            if not cols[0].isdigit():
                problems.add(where, f"id '{cols[0]}' is not a number")
                continue
            tid = int(cols[0])
            if tid in seen:
                problems.add(where, f"id {tid} already given at {seen[tid]}")
                continue
            seen[tid] = where
            texts = [c.strip() for c in cols[2:]]
            bad = False
            for lang, t in zip(LANGS, texts):
                if not t:
                    problems.add(where, f"id {tid} {lang}: empty text")
                    bad = True
                elif '"' in t:
                    problems.add(where, f"id {tid} {lang}: straight double quote (use “ ” or 「」)")
                    bad = True
                else:
                    back = smart_split(record_line(tid, t))
                    if len(back) < 2 or back[0] != str(tid) or back[1] != t:
                        problems.add(where, f"id {tid} {lang}: the text would not read back unchanged")
                        bad = True
            if not bad:
                records.append(Record(tid, cols[1], texts, where, kind))
    return records


def read_checked(problems):
    """Editors' marks: (id, language) -> (text as checked, where)."""
    marks = {}
    if not os.path.exists(CHECKED):
        return marks
    with open(CHECKED, encoding="utf-8") as f:
        for n, line in enumerate(f.read().split("\n"), 1):
            if not line.strip() or line.startswith("#"):
                continue
            cols = line.split("\t")
            where = f"checked.txt:{n}"
            if len(cols) != 3 or cols[1] not in LANGS:
                problems.add(where, "expected: id <TAB> ZHCN|ZHTW|JP|EN <TAB> text")
                continue
            marks[(cols[0], cols[1])] = (cols[2], where)
    return marks


# ---- conversion

def read_snapshot():
    snap = {}
    if os.path.exists(SNAPSHOT):
        with open(SNAPSHOT, encoding="utf-8") as f:
            for line in f:
                cols = line.rstrip("\n").split("\t")
                if len(cols) == 3 and not line.startswith("#"):
                    snap[cols[0]] = (cols[1], cols[2])
    return snap


def write_snapshot(records, converted):
    out = ["# OpenCC s2twp conversion of each Simplified text (id, zhcn, conversion): written by",
           "# tools/make-tables.py where opencc is installed, read by its check where it is not. Do not edit."]
    out += [f"{r.tid}\t{r.text('ZHCN')}\t{converted[r.tid]}" for r in sorted(records, key=lambda r: r.tid)]
    text = "\n".join(out) + "\n"
    old = open(SNAPSHOT, encoding="utf-8").read() if os.path.exists(SNAPSHOT) else None
    if text != old:
        with open(SNAPSHOT, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        print(f"{os.path.relpath(SNAPSHOT, ROOT)}: conversions refreshed")


def conversions(records, problems, build):
    """id -> OpenCC conversion of its Simplified text: live where opencc is installed, else the stored snapshot."""
    snap = read_snapshot()
    if opencc_available():
        live = dict(zip([r.tid for r in records], to_traditional([r.text("ZHCN") for r in records])))
        if build:
            write_snapshot(records, live)
        else:
            stale = [r for r in records if snap.get(str(r.tid), (None,))[0] != r.text("ZHCN")]
            for r in stale:
                problems.add(r.where, f"id {r.tid}: {os.path.basename(SNAPSHOT)} lacks its current Simplified text"
                                      " (run python3 tools/make-tables.py to refresh it)")
            drift = sum(1 for r in records if str(r.tid) in snap and snap[str(r.tid)][1] != live[r.tid])
            if drift:
                print(f"note: this opencc converts {drift} texts differently from {os.path.basename(SNAPSHOT)}")
        return live
    result = {}
    for r in records:
        stored = snap.get(str(r.tid))
        if stored is None or stored[0] != r.text("ZHCN"):
            problems.add(r.where, f"id {r.tid}: no stored conversion of its current Simplified text in "
                                  f"{os.path.basename(SNAPSHOT)} (run python3 tools/make-tables.py where opencc is"
                                  " installed)")
        else:
            result[r.tid] = stored[1]
    return result


# ---- text rules

def plain(text):
    """The text without markup, each tag replaced by one neutral character."""
    return MARKUP.sub("\u2060", text.replace("\\n", "\n"))


def check_cjk(lang, text):
    found = []
    p = plain(text)
    for i, ch in enumerate(p):
        if ch in FULL_WIDTH:
            before = p[i - 1] if i > 0 else ""
            after = p[i + 1] if i + 1 < len(p) else ""
            if not (before.isascii() and before.isalnum() and after.isascii() and after.isalnum()):
                found.append(f"half-width '{ch}' (use '{FULL_WIDTH[ch]}')")
    if "..." in p or any(len(run) % 2 for run in re.findall(r"…+", p)):
        found.append("ellipsis written otherwise than '……'")
    wrong = sorted({c for c in p if c in WRONG_QUOTES[lang]})
    if wrong:
        found.append(f"quotation marks {''.join(wrong)} (this language uses {'“ ”' if lang == 'ZHCN' else '「 」'})")
    if re.search(r"[^\x00-\x7f] \{\d+\}|\{\d+\} [^\x00-\x7f]", text):
        found.append("space between a placeholder and the text around it")
    return found


def check_en(text):
    found = []
    p = plain(text)
    if "'" in p:
        found.append("straight apostrophe (use ’)")
    if "..." in p:
        found.append("'...' (use …)")
    if "  " in p:
        found.append("more than one space in a row")
    if p != p.strip(" "):
        found.append("space at the start or end")
    if re.search(r" [,.;:!?…’”)]", p):
        found.append("space before punctuation")
    bad = sorted({c for c in p if c in EN_FULL_WIDTH})
    if bad:
        found.append(f"full-width punctuation or space {''.join(bad)!r}")
    return found


# ---- missing parts

def units(text, lang):
    p = plain(text)
    if lang == "EN":
        return len(re.findall(r"[A-Za-z0-9]", p))
    return len(re.findall(r"[\u3040-\u30ff\u3400-\u9fff\uf900-\ufaffA-Za-z0-9]", p))


def sentences(text, lang):
    p = plain(text)
    if lang == "EN":
        p = re.sub(r"\b(Dr|Mr|Mrs|Ms|St)\.", r"\1", p)
        return len(re.findall(r"[.!?…]+(?=[\s”’)]|$)", p))
    p = re.sub(r"[。！？]+(?=[”」』）])", "", p)  # a full stop inside closing quotes ends nothing more
    return len(re.findall(r"[。！？]+", p))


def clauses(text):
    return len(re.findall(r"[，。！？；：、]|……", plain(text)))


def missing_parts(lang, text, source):
    """Why `text` (lang) looks like it leaves out part of `source` (the Simplified text), or None."""
    if lang == "ZHTW":
        a, b = clauses(source), clauses(text)
        return None if a == b else f"{b} clause marks where the Simplified text has {a}"
    s, t = sentences(source, "ZHCN"), sentences(text, lang)
    if t < s:
        return f"{t} sentences where the Simplified text has {s}"
    su = units(source, "ZHCN")
    if su >= MIN_UNITS_FOR_LENGTH:
        low, high = LENGTH_BAND[lang]
        ratio = units(text, lang) / su
        if not low <= ratio <= high:
            return f"length {ratio:.2f} times the Simplified text's, outside {low}-{high}"
    return None


def scene_groups():
    """Labels given in several languages in the scenes: key -> {language: text}."""
    groups = {}
    for path in sorted(glob.glob(os.path.join(SCENES, "*.json"))):
        rel = "Scenes/" + os.path.basename(path)
        with open(path, encoding="utf-8") as f:
            scene = json.load(f)

        def walk(node, names):
            if isinstance(node, list):
                for item in node:
                    walk(item, names)
                return
            if not isinstance(node, dict):
                return
            here = names + [node["name"]] if isinstance(node.get("name"), str) else names
            for comp in node.get("components") or []:
                if isinstance(comp, dict) and comp.get("type") == "RichText" and comp.get("language") in LANGS \
                        and comp.get("text") and len(here) >= 2:
                    key = f"{rel}:{'/'.join(here[:-2] + ['*', here[-1]])}"
                    groups.setdefault(key, {})[comp["language"]] = comp["text"]
            for k, v in node.items():
                if k != "components":
                    walk(v, here)

        walk(scene, [])
    return {k: v for k, v in groups.items() if "ZHCN" in v and len(v) > 1}


# ---- the check

def check(records, converted, marks, problems):
    used_marks = set()

    def flagged(key, lang, text, where, message, scene=False):
        mark = marks.get((str(key), lang))
        if mark is not None and mark[0] == text:
            used_marks.add((str(key), lang))
            return
        problems.add(where, f"id {key} {lang}: {message}", scene)

    for r in records:
        for lang in LANGS:
            t = r.text(lang)
            rules = check_en(t) if lang == "EN" else check_cjk(lang, t)
            for message in rules:
                problems.add(r.where, f"id {r.tid} {lang}: {message}")
        if CJK_CHAR.search(plain(r.text("EN"))):
            flagged(r.tid, "EN", r.text("EN"), r.where, "Chinese or Japanese characters in an English text")
        tw = r.text("ZHTW")
        if r.tid in converted and tw == converted[r.tid]:
            flagged(r.tid, "ZHTW", tw, r.where, "same as the OpenCC conversion of the Simplified text: edit it"
                                                " for Taiwan, or mark it in checked.txt once read")
        for lang in ("ZHTW", "JP", "EN"):
            why = missing_parts(lang, r.text(lang), r.text("ZHCN"))
            if why:
                flagged(r.tid, lang, r.text(lang), r.where, f"missing parts? {why}")

    for key, texts in sorted(scene_groups().items()):
        for lang in ("ZHTW", "JP", "EN"):
            if lang in texts:
                why = missing_parts(lang, texts[lang], texts["ZHCN"])
                if why:
                    flagged(key, lang, texts[lang], key.split(":")[0], f"missing parts? {why}", scene=True)

    current = {(str(r.tid), lang): r.text(lang) for r in records for lang in LANGS}
    for key, texts in scene_groups().items():
        for lang, t in texts.items():
            current[(key, lang)] = t
    for (key, lang), (text, where) in sorted(marks.items(), key=lambda m: m[1][1]):
        if current.get((key, lang)) != text:
            problems.add(where, f"id {key} {lang}: the checked text is no longer the text: read it again and"
                                " update or remove the mark")
        elif (key, lang) not in used_marks:
            print(f"note: {where}: id {key} {lang} is marked but no longer flagged; the mark can go")


# ---- tables

def tables(records):
    """file name -> content of each table."""
    files = {}
    for kind, suffix in (("main", ""), ("phrase", "_Phrase")):
        rows = sorted((r for r in records if r.kind == kind), key=lambda r: r.tid)
        for lang in LANGS:
            out = [f"# {lang}{suffix}: made by tools/make-tables.py from tools/text/*.tsv; edit the sources, not this"
                   " file.", "# id,text"]
            out += [record_line(r.tid, r.text(lang)) for r in rows]
            files[f"{lang}{suffix}.csv"] = "\n".join(out) + "\n"
    return files


def main():
    parser = argparse.ArgumentParser(description="Build and check the demo pack's text tables.")
    parser.add_argument("--check", action="store_true", help="check sources and tables only, write nothing")
    args = parser.parse_args()
    build = not args.check

    problems = Problems()
    records = read_sources(seed=build, problems=problems)
    marks = read_checked(problems)
    converted = conversions(records, problems, build)
    check(records, converted, marks, problems)

    files = tables(records)
    if args.check:
        for name, content in files.items():
            path = os.path.join(OUT, name)
            old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
            if old != content:
                problems.add(os.path.relpath(path, ROOT), "not what the sources give: run python3 tools/make-tables.py")

    if problems.lines:
        print("\n".join(problems.lines + problems.scene_lines), file=sys.stderr)
        count = len(problems.lines) + len(problems.scene_lines)
        sys.exit(f"{count} problems in the text tables and scene texts" + ("; no table written" if build else ""))
    if build:
        os.makedirs(OUT, exist_ok=True)
        for name, content in files.items():
            with open(os.path.join(OUT, name), "w", encoding="utf-8", newline="\n") as f:
                f.write(content)
    counts = {kind: sum(1 for r in records if r.kind == kind) for kind in ("main", "phrase")}
    print(f"text tables: {counts['main']} main and {counts['phrase']} phrase records in each of {', '.join(LANGS)};"
          f" {'checked' if args.check else 'written'}")
    if problems.scene_lines:
        print("\n".join(problems.scene_lines), file=sys.stderr)
        sys.exit(f"{len(problems.scene_lines)} problems in the scene texts (the tables are fine)")


if __name__ == "__main__":
    main()
