# What run.sh, test.sh and bench.sh share. Sourced; it sets $root to the repository.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_CLI_UI_LANGUAGE=en

# 16 MB (in hexadecimal) between two collections, so that opening a long score is not interrupted again and again.
# The runtime takes this from the environment only, and ignores it in a runtimeconfig.json.
export DOTNET_GCgen0size=1000000

say() { echo "$*" >&2; }

fail() {
  say "error: $*"
  exit 1
}

require_sdk() {
  (cd "$root" && dotnet --version) >/dev/null 2>&1 ||
    fail "Melvora is built with the .NET 10 SDK, which is not on the PATH: install dotnet-sdk-10.0 and try again."
}

is_debian() { command -v dpkg-query >/dev/null && command -v apt-get >/dev/null; }

# Prints the packages of the given groups, one a line.
packages_of() {
  awk -v groups=" $* " 'index(groups, " " $1 " ") && NF { for (i = 2; i <= NF; i++) print $i }' "$root/scripts/packages.txt"
}

# A package also counts as installed when a renamed successor provides it.
missing_of() {
  packages_of "$@" |
    grep -vxFf <(dpkg-query -W -f '${db:Status-Status} ${Package} ${Provides}\n' | grep '^installed ' | tr -s ' ,' '\n') || true
}

# Installs the missing packages of the given groups. Where it cannot, it names them and fails.
install_packages() {
  local missing as_root=()
  missing=$(missing_of "$@" | xargs)
  [ -n "$missing" ] || return 0
  if [ "$(id -u)" -ne 0 ]; then
    as_root=(sudo)
  fi

  say "Installing the missing packages: $missing"
  # An unreachable source that holds none of our packages must not stop the install, so only the install's result counts.
  # shellcheck disable=SC2086
  "${as_root[@]}" sh -c 'apt-get update -qq; DEBIAN_FRONTEND=noninteractive apt-get install -qq -y --no-install-recommends "$@"' \
    sh $missing >/dev/null && return 0
  say "They could not be installed. As root, run: apt-get install $missing"
  return 1
}

name_packages() { say "This is no Debian system. Install what corresponds to: $(packages_of "$@" | xargs)"; }

# Prepares for the tests or the benchmarks, which cannot do without any of their packages.
prepare_for_tests() {
  require_sdk
  if is_debian; then install_packages run test || exit 1; else name_packages run test; fi
}

# Builds the program into $app, compiled ahead of time for a quick start, unless that build is newer than every source.
build_app() {
  local build=$root/artifacts/release
  # Someone else's checkout cannot take our build.
  if ! { mkdir -p "$build" 2>/dev/null && [ -w "$build" ]; }; then
    build=${XDG_CACHE_HOME:-$HOME/.cache}/melvora/build-$(cksum <<<"$root" | cut -d ' ' -f 1)
  fi
  app=$build/app
  if [ -f "$app/melvora.dll" ] && [ -f "$build/built" ] && command -v dotnet >/dev/null &&
    [ -z "$(find "$root/src" "$root"/Directory.* "$root/global.json" -newer "$build/built" -print -quit)" ]; then
    return 0
  fi

  require_sdk
  is_debian || name_packages run
  say "Building Melvora. The first time takes a minute or two."
  mkdir -p "$build"
  # Dated before the build, so that a file saved during it counts as newer.
  touch "$build/building"
  if ! (cd "$root" && dotnet publish src/desktop --configuration Release --artifacts-path "$build" --output "$app" \
    -p:PublishReadyToRun=true -nodeReuse:false --verbosity quiet) >"$build/build.log" 2>&1 </dev/null; then
    cat "$build/build.log" >&2
    fail "The build failed."
  fi
  ln -sfn "$root/assets" "$app/assets"
  ln -sfn "$root/content" "$app/content"
  mv "$build/building" "$build/built"
}
