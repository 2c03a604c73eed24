#version 100
// Gravitational lens around a black hole (GLSL ES 1.0 version of BlackHoleLens.330.fs).
precision mediump float;
varying vec2 fragTexCoord;
varying vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Position;
uniform float _Ratio;
uniform float _Rad;
uniform float _Distance;

void main()
{
    vec2 d = fragTexCoord - _Position.xy;
    d.y *= _Ratio;
    float r = length(d);
    float re = 0.15 * _Rad / max(_Distance, 0.001);
    float reach = 5.0 * re;
    if (re <= 0.0 || r >= reach)
    {
        gl_FragColor = vec4(texture2D(texture0, fragTexCoord).rgb, 1.0);
        return;
    }
    float fade = 1.0 - smoothstep(0.35 * reach, reach, r);
    float bend = re * re / max(r, 1e-4) * fade;
    vec2 dir = r > 1e-5 ? d / r : vec2(0.0);
    vec2 source = d - dir * bend;
    source.y /= _Ratio;
    vec4 color = texture2D(texture0, clamp(_Position.xy + source, vec2(0.0), vec2(1.0)));
    float horizon = smoothstep(0.5 * re, 0.56 * re, r);
    float ring = exp(-pow((r - 0.58 * re) / (0.04 * re), 2.0)) * 0.6;
    color.rgb = color.rgb * horizon + vec3(1.0, 0.82, 0.55) * ring;
    gl_FragColor = vec4(color.rgb, 1.0);
}
