#!/usr/bin/env bash
# The window battle scene (bench/Game.Benchmarks/WindowBattle.cs) of two commits side by side: both are built
# into a folder of their own, then run in turn, round after round, so the machine's load falls on both alike.
# Usage: bench/window-battle-compare.sh BEFORE [AFTER] [ROUNDS] [FRAMES]   (AFTER: the working tree)
set -euo pipefail
before=${1:?usage: $0 BEFORE [AFTER] [ROUNDS] [FRAMES]}
after=${2:-}
rounds=${3:-5}
frames=${4:-600}
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
work=$(mktemp -d)
trap 'git -C "$repo" worktree remove --force "$work/src-before" >/dev/null 2>&1 || true; [ -n "$after" ] && git -C "$repo" worktree remove --force "$work/src-after" >/dev/null 2>&1; rm -rf "$work"' EXIT

build() { # name source-folder
  dotnet build -c Release "$2/bench/Game.Benchmarks" -o "$work/$1" >"$work/$1.log" 2>&1 || { cat "$work/$1.log"; exit 1; }
}

git -C "$repo" worktree add --detach "$work/src-before" "$before" >/dev/null
build before "$work/src-before"
if [ -n "$after" ]; then
  git -C "$repo" worktree add --detach "$work/src-after" "$after" >/dev/null
  build after "$work/src-after"
else
  build after "$repo"
fi

export LIBGL_ALWAYS_SOFTWARE=1
for round in $(seq 1 "$rounds"); do
  for side in before after; do
    line=$(xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$work/$side/Game.Benchmarks.dll" window "$frames" "$work/$side-$round.png" 2>/dev/null | grep '^frames' || echo "failed")
    echo "round $round $side: $line"
    [ "$round" = 1 ] && cp "$work/$side-$round.png" "${SHOTS:-$work}/window-battle-$side.png" 2>/dev/null || true
  done
done
