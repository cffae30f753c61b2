#!/usr/bin/env bash
# Runs the suite on a busy machine, as a shared CI runner is: busy loops on every core beside `dotnet test`.
#   tests/under-load.sh [RUNS] [-- dotnet test arguments]
# RUNS (default 2) runs in a row, each must pass. BLASTBOX_LOAD_PER_CORE (default 1) loops per core.
# Each loop stops on its own after BLASTBOX_LOAD_MINUTES (default 30), and all of them when this script ends.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=2
if [ $# -gt 0 ] && [ "$1" != "--" ]; then runs="$1"; shift; fi
[ "${1:-}" = "--" ] && shift
case "$runs" in ''|*[!0-9]*|0) echo "under-load.sh: RUNS must be a whole number of 1 or more, got '$runs'" >&2; exit 2 ;; esac
per_core="${BLASTBOX_LOAD_PER_CORE:-1}"
minutes="${BLASTBOX_LOAD_MINUTES:-30}"
case "$per_core$minutes" in *[!0-9]*) echo "under-load.sh: BLASTBOX_LOAD_PER_CORE and BLASTBOX_LOAD_MINUTES take whole numbers" >&2; exit 2 ;; esac

# Built before the machine is loaded; the window tests' sound device gets a null output, as on CI.
dotnet build -nologo -v:q >/dev/null
asound=""
if [ -z "${BLASTBOX_TEST_ALSA_CONFIG:-}" ]; then
  asound="$(mktemp)"
  echo 'pcm.!default { type null }' > "$asound"
  export BLASTBOX_TEST_ALSA_CONFIG="$asound"
fi

loops=()
stop() {
  for pid in "${loops[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  [ -z "$asound" ] || rm -f "$asound"
}
trap stop EXIT
trap 'exit 130' INT TERM

cores="$(nproc)"
count=$((cores * per_core))
for _ in $(seq "$count"); do
  timeout "${minutes}m" sh -c 'while :; do :; done' &
  loops+=("$!")
done
echo "under-load.sh: $count busy loops on $cores cores (at most $minutes minutes); $runs run(s) of dotnet test"

for n in $(seq "$runs"); do
  echo "under-load.sh: run $n of $runs, $(uptime | sed 's/.*load average/load average/')"
  start=$(date +%s)
  if ! dotnet test --no-build "$@"; then
    echo "under-load.sh: run $n failed after $(( $(date +%s) - start )) s" >&2
    exit 1
  fi
  echo "under-load.sh: run $n passed in $(( $(date +%s) - start )) s, $(uptime | sed 's/.*load average/load average/')"
done
