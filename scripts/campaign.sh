#!/usr/bin/env bash
# Plays every level with the autoplay bot, then the whole campaign from the splash screen,
# and prints one line per run from its report. Exits non-zero if any level is not won.
set -euo pipefail
cd "$(dirname "$0")/.."
seed="${SEED:-1}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/SkySentry -v quiet -nologo >/dev/null
game=(dotnet src/SkySentry/bin/Release/net10.0/skysentry.dll --headless --autoplay --seed "$seed")
failed=0
levels="$(python3 -c 'import json; print(len(json.load(open("src/Game/Content/levels.json"))["levels"]))')"

summary() {
  python3 - "$1" "$2" <<'PY'
import json, sys
report, want = sys.argv[1], int(sys.argv[2])
d = json.load(open(report))
won = [l["level"] for l in d["levels"] if l["result"] == "won"]
ok = want in won and d["log"]["error"] == 0
rate = d["gameSeconds"] / d["wallSeconds"] if d["wallSeconds"] else 0
print(f'{"won " if ok else "FAIL"} level {want:2}: {d["gameSeconds"]:7.1f} game s, {d["wallSeconds"]:6.2f} wall s '
      f'({rate:4.0f}x), tries {sum(1 for l in d["levels"] if l["level"] == want)}, errors {d["log"]["error"]}')
sys.exit(0 if ok else 1)
PY
}

for level in $(seq 1 "$levels"); do
  "${game[@]}" --scene GamePlay --level "$level" --weapon 1 --frames 200000 \
    --report "$out/level$level.json" --data-dir "$out/data$level" 2>/dev/null || true
  summary "$out/level$level.json" "$level" || failed=1
done

"${game[@]}" --campaign --frames 2000000 --report "$out/campaign.json" --data-dir "$out/campaign" 2>/dev/null || true
echo -n "campaign: "
summary "$out/campaign.json" "$levels" || failed=1
exit "$failed"
