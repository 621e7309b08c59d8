#!/usr/bin/env bash
# Installs what is missing, builds when the sources have changed, and starts Melvora. --help lists its options.
set -euo pipefail
source "$(dirname "$(readlink -f "$0")")/scripts/setup.sh"

command -v dotnet >/dev/null || require_sdk
# The program can do without most packages, and says so itself when it cannot.
if is_debian; then install_packages run || true; fi
build_app
exec dotnet "$app/melvora.dll" "$@"
