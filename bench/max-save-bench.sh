#!/usr/bin/env bash
# Start-up with every saved count at the 32-bit maximum against a fresh save: first frame and peak memory.
# Usage: bench/max-save-bench.sh [RUNS]   (needs xvfb-run, python3 and GNU time at /usr/bin/time)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build src/App -c Release -v q -nologo >/dev/null
game=src/App/bin/Release/net10.0/Stacktown
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Every int key the town reads, for ids 0..299, at 2147483647.
make_max_save() {
  python3 - "$1" <<'PY'
import os, sqlite3, sys
path = os.path.join(sys.argv[1], "save.db")
os.makedirs(sys.argv[1], exist_ok=True)
db = sqlite3.connect(path)
db.execute("PRAGMA journal_mode=WAL")
db.execute("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID")
kinds = ["Wood", "Brick", "Glass", "Concreate", "Steel"]
keys = ["CurrentLevel", "CurrentLeague", "FtueRunner", "PlayerMoney", "PlayerTownId", "RunnerEnter", "RunnerEnterId",
        "RunnerEnterAndExitCollectable_T2Count", "RunnerEnterAndExitCollectable_T3Count", "TotalCountCompletedBuildings",
        "FirstTimeUserExperience", "UpgradeZone", "MachineNpcFirstTimeUserExperience", "BuildingNpcFirstTimeUserExperience",
        "PlayerStackCapacityValue", "AmountOfMoneyPerObject", "PlayerCapacityMoneyValue", "AmountOfMoneyPerObjectMoneyValue"]
for i in range(300):
    for p in ["ConstructionsStationLevel", "MoneyConstructionCount", "StationState", "StationMoneyAreaState",
              "StationNpcCount", "StationNpcState", "BridgeState", "BridgeFinish", "BridgeMoneyCount",
              "BridgeMoneyStack", "MoneyStack", "Factory", "Unlocked", "CurrentAmount"]:
        keys.append(p + str(i))
    for k in kinds:
        keys += ["Collectable" + k + str(i), "CollectableBridge" + k + str(i),
                 "CollectableMachine" + str(i) + k + "True", "CollectableMachine" + str(i) + k + "False"]
    for n in ["Builder", "Machine"]:
        keys += ["Npc" + n + str(i), "NpcUnlockMoney" + n + str(i), "NpcTime" + n + str(i)]
db.executemany("INSERT OR REPLACE INTO kv VALUES (?, 1, 2147483647)", [(k,) for k in keys])
db.commit()
PY
}

for run in $(seq "$runs"); do
  for kind in fresh max; do
    dir="$work/$kind-$run"
    [ "$kind" = max ] && make_max_save "$dir"
    xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v "$game" --data-dir "$dir" --quit-after 4 >"$work/out" 2>&1 || true
    frame=$(grep -o 'First frame [0-9]* ms' "$work/out" | grep -o '[0-9]*' || echo '?')
    rss=$(grep 'Maximum resident' "$work/out" | grep -o '[0-9]*$' || echo 0)
    echo "save=$kind run=$run first_frame_ms=$frame peak_rss_mb=$((rss / 1024))"
  done
done
