#!/usr/bin/env bash
# Runs the benchmarks whose names contain one of the arguments, or all of them; --list names them.
# The figures mean most on an otherwise quiet machine.
set -euo pipefail
source "$(dirname "$(readlink -f "$0")")/scripts/setup.sh"
cd "$root"
prepare_for_tests

# Benchmarks that start the program start the build that run.sh starts.
build_app
export MELVORA_PROGRAM=$app/melvora.dll
dotnet build benchmarks --configuration Release -nodeReuse:false --verbosity quiet >&2
exec dotnet artifacts/bin/Melvora.Benchmarks/release/Melvora.Benchmarks.dll "$@"
