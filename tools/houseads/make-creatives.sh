#!/usr/bin/env bash
# Writes the house-ad creatives and templates of the shipped catalogue (src/houseads/catalogue).
# The outputs are committed; run this only to change them. It needs ImageMagick 6 and ffmpeg and
# installs them when they are missing.
set -euo pipefail
cd "$(dirname "$0")/../.."

if ! command -v convert-im6.q16 >/dev/null 2>&1 || ! command -v ffmpeg >/dev/null 2>&1; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq --no-install-recommends imagemagick ffmpeg >/dev/null
fi

# Another program may answer to "convert" on some machines; ImageMagick 6 is called by its full name.
IM=convert-im6.q16
FONT="$PWD/assets/fonts/DejaVuSans-Bold.ttf"
OUT="$PWD/src/houseads/catalogue"
CREATIVES="$OUT/creatives"
TEMPLATES="$OUT/templates"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
mkdir -p "$CREATIVES" "$TEMPLATES"
rm -f "$CREATIVES"/* "$TEMPLATES"/*

# key|name|initials|colour
APPS=(
  "bubblebay|Bubble Bay Laundry|BB|#2E86DE"
  "towtrucks|Tiny Tow Trucks|TT|#E67E22"
  "pizzapilot|Pizza Pilot|PP|#C0392B"
  "gnomerush|Garden Gnome Rush|GR|#27AE60"
  "skyferry|Sky Ferry Tycoon|SF|#8E44AD"
  "candleworks|Candle Works|CW|#F1C40F"
)

field() { echo "$1" | cut -d'|' -f"$2"; }
find_app() { for app in "${APPS[@]}"; do [ "$(field "$app" 1)" = "$1" ] && echo "$app" && return; done; }


banner() { # key width height file
  local app; app="$(find_app "$1")"
  local w=$2 h=$3 e=$(( $3 - 16 ))
  "$IM" -size "${w}x${h}" "xc:$(field "$app" 4)" \
    -fill 'rgba(255,255,255,0.35)' -draw "roundrectangle 8,8 $((8 + e)),$((8 + e)) $((e / 5)),$((e / 5))" \
    -font "$FONT" -fill white -pointsize $((h * 2 / 5)) -gravity west -annotate "+$((e + 24))+0" "$(field "$app" 2)" \
    -pointsize $((e * 2 / 5)) -gravity northwest -annotate "+$((8 + e / 5))+$((8 + e / 4))" "$(field "$app" 3)" \
    -strip -colors 64 "PNG8:$CREATIVES/$4"
}

icon() { # key size file
  local app; app="$(find_app "$1")"
  local s=$2 m=$(( $2 / 8 ))
  "$IM" -size "${s}x${s}" "xc:$(field "$app" 4)" \
    -fill 'rgba(255,255,255,0.35)' -draw "roundrectangle $m,$m $((s - m)),$((s - m)) $((s / 6)),$((s / 6))" \
    -font "$FONT" -fill white -pointsize $((s * 3 / 8)) -gravity center -annotate +0+0 "$(field "$app" 3)" \
    -strip -colors 64 "PNG8:$CREATIVES/$3"
}

video() { # key width height seconds file
  local app; app="$(find_app "$1")"
  local w=$2 h=$3 frames=$(( $4 * 8 )) e=$(( ($2 < $3 ? $2 : $3) / 3 ))
  local dir="$WORK/$5"; mkdir -p "$dir"
  for ((i = 0; i < frames; i++)); do
    local x=$(( 8 + (w - e - 16) * i / (frames - 1) )) y=$(( (h - e) / 2 )) bar=$(( w * (i + 1) / frames ))
    "$IM" -size "${w}x${h}" "xc:$(field "$app" 4)" \
      -fill 'rgba(255,255,255,0.35)' -draw "roundrectangle $x,$y $((x + e)),$((y + e)) $((e / 5)),$((e / 5))" \
      -font "$FONT" -fill white -pointsize $((e * 2 / 5)) -draw "text $((x + e / 5)),$((y + e * 3 / 5)) '$(field "$app" 3)'" \
      -fill white -draw "rectangle 0,$((h - 8)) $bar,$h" \
      "$dir/$(printf 'f%02d.png' "$i")"
  done
  (cd "$dir" && ffmpeg -loglevel error -y -framerate 8 -i f%02d.png -c:v mjpeg -q:v 5 -pix_fmt yuvj420p -f mp4 "$CREATIVES/$5")
}

bundle() { echo "com.foamline.$1"; }

datauri() { echo "data:image/png;base64,$(base64 -w0 "$CREATIVES/$1")"; }

tile() { # key picture: one tile of a split page, its links on the server that serves the page
  local app; app="$(find_app "$1")"
  local b; b="$(bundle "$1")"
  echo "<div class=\"tile\" data-platform-id=\"$b\" data-click-links=\"\$BASE\$/t/click?e=split&amp;bundle=$b\" data-impression-links=\"\$BASE\$/t/imp?e=split&amp;bundle=$b\"><img src=\"$(datauri "$2")\"><span class=\"name\">$(field "$app" 2)</span><button>INSTALL</button></div>"
}

page() { # key unit title file second-key cta (a second key makes a split page)
  local app; app="$(find_app "$1")"
  local reward="" tiles=""
  [ "$2" = rewarded ] && reward='<meta name="reward-after" content="6">'
  if [ -n "${5:-}" ]; then
    tiles="$(tile "$1" "${1}_icon_small.png")
$(tile "$5" "${5}_icon_big.png")"
  fi
  cat > "$CREATIVES/$4" <<HTML
<!DOCTYPE html>
<html>
<head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
<title>$(field "$app" 2)</title>
<meta name="cta" content="$6"><meta name="theme-color" content="$(field "$app" 4)"><meta name="close-after" content="3">$reward
<style>body{margin:0;font-family:sans-serif;color:#fff;background:#000}.half{padding:16px;text-align:center}video{width:100%}.tile{display:inline-block;width:45%;text-align:center}</style>
</head>
<body>
<div class="half" style="background:$(field "$app" 4)"><h1>$(field "$app" 2)</h1><p>$3</p></div>
$tiles
<video id="main_video" src="\$asset_path_0\$" autoplay muted playsinline></video>
<script>var platform = "\$platform_name\$"; document.getElementById('main_video').pause();</script>
</body>
</html>
HTML
}

for key in bubblebay towtrucks pizzapilot gnomerush skyferry; do banner "$key" 640 100 "${key}_banner_hd.png"; done
banner candleworks 320 50 candleworks_banner_sd.png
video pizzapilot 640 100 3 pizzapilot_banner_hd.mp4

for key in bubblebay towtrucks pizzapilot gnomerush candleworks; do icon "$key" 256 "${key}_icon_big.png"; done
icon skyferry 128 skyferry_icon_small.png

for key in bubblebay pizzapilot gnomerush skyferry; do video "$key" 180 320 4 "${key}_inter.mp4"; done
for key in bubblebay pizzapilot gnomerush; do page "$key" interstitial "Play it free" "${key}_inter.html" "" "PLAY FREE"; done
page skyferry interstitial "Two games to try" skyferry_inter.html candleworks "GET IT"

for key in bubblebay gnomerush candleworks; do
  video "$key" 180 320 6 "${key}_rewarded.mp4"
  page "$key" rewarded "Watch to earn your reward" "${key}_rewarded.html" "" "PLAY FREE"
done

for key in bubblebay pizzapilot gnomerush skyferry; do video "$key" 256 256 3 "${key}_square.mp4"; done

cat > "$TEMPLATES/banner-container.html" <<'HTML'
<!DOCTYPE html>
<html>
<head><meta charset="utf-8"><style>html,body{margin:0;height:100%;background:#000}#creative{width:100%;height:100%;object-fit:contain}</style></head>
<body><img id="creative" src="$asset_path_0$"></body>
</html>
HTML

# The more-games page: the server writes one tile per promoted game where "$TILES$" stands.
cat > "$TEMPLATES/moregames.html" <<'HTML'
<!DOCTYPE html>
<html><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1"><title>More games</title>
<meta name="installed" content="$whitelist_0$">
<style>body{margin:0;font-family:sans-serif;color:#222;background:#F4F6F9}.tile{margin:12px;padding:12px;border-radius:12px;background:#fff}.tile img{width:72px;height:72px}</style></head>
<body><h1>More games</h1>
$TILES$
</body></html>
HTML

du -cb "$CREATIVES"/* "$TEMPLATES"/* | tail -1
