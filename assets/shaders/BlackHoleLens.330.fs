#version 330
// Gravitational lens around a black hole, drawn over the finished picture of the world. The output is opaque:
// the picture's alpha was worn down by blending into the render texture and must not show through.
// _Position: the hole on the screen as a fraction of width and height (y up).
// _Ratio: screen height over width, so the lens stays round.
// _Rad: the lens strength; _Distance: camera distance over the hole's size (farther away, smaller lens).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Position;
uniform float _Ratio;
uniform float _Rad;
uniform float _Distance;
out vec4 finalColor;

void main()
{
    vec2 d = fragTexCoord - _Position.xy;
    d.y *= _Ratio;
    float r = length(d);
    // Einstein radius in units of the screen width.
    float re = 0.15 * _Rad / max(_Distance, 0.001);
    float reach = 5.0 * re;
    if (re <= 0.0 || r >= reach)
    {
        finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        return;
    }
    // Point-lens mapping: light seen at r left the source at r - re^2 / r, fading to nothing at the edge of reach.
    float fade = 1.0 - smoothstep(0.35 * reach, reach, r);
    float bend = re * re / max(r, 1e-4) * fade;
    vec2 dir = r > 1e-5 ? d / r : vec2(0.0);
    vec2 source = d - dir * bend;
    source.y /= _Ratio;
    vec4 color = texture(texture0, clamp(_Position.xy + source, vec2(0.0), vec2(1.0)));
    // The horizon swallows everything inside about half the Einstein radius; a thin photon ring glows at its edge.
    float horizon = smoothstep(0.5 * re, 0.56 * re, r);
    float ring = exp(-pow((r - 0.58 * re) / (0.04 * re), 2.0)) * 0.6;
    color.rgb = color.rgb * horizon + vec3(1.0, 0.82, 0.55) * ring;
    finalColor = vec4(color.rgb, 1.0);
}
