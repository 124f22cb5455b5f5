#!/usr/bin/env bash
# Builds and runs every test project; the last line sums them up as "Tests: N passed, N failed, N skipped".
# Arguments go to dotnet test (for example --filter).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
log="$(mktemp)"
trap 'rm -f "$log"' EXIT

set +e
dotnet test "$root/Casebook.slnx" "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One line per test project: "Passed!  - Failed:     0, Passed:    53, Skipped:     0, Total: ..."
sed -nE 's/.*(Passed|Failed)! +- Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\2 \3 \4/p' "$log" |
  awk '{ f += $1; p += $2; s += $3 } END { printf "Tests: %d passed, %d failed, %d skipped\n", p, f, s }'
exit "$status"
