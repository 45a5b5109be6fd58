#!/usr/bin/env bash
# Runs the real game in its window under a virtual X screen (xvfb-run) with the benchmark towns,
# at 1920x1080 and 1280x720, holding the camera at sizes 20, 5 and 1.3, and prints for each the
# frames drawn per second of wall time and the split of a drawn frame (update, world pass, UI
# pass, submission, present).
#
#   bench/window-run.sh [SECONDS_PER_VIEW] [TOWN ...]      towns as for the benchmarks: 30 30+500 64 ...
#
# Every run gets a fresh data folder, so no saved settings or plays are shared.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
seconds=${1:-10}
shift || true
[ $# -gt 0 ] && towns=("$@") || towns=(30 30+500)
dotnet build "$here/bench/Seafloor.Bench" -c Release -nologo -v q >/dev/null
dll="$here/bench/Seafloor.Bench/bin/Release/net10.0/Seafloor.Bench.dll"
for resolution in 1920x1080 1280x720; do
  for town in "${towns[@]}"; do
    data=$(mktemp -d)
    XDG_DATA_HOME="$data" xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$dll" window "$town" "$resolution" "$seconds" 2>/dev/null
    rm -rf "$data"
  done
done
