#version 100
// A body's disc and its surface layers as one lit sphere (GLSL ES 1.0 version of SurfaceLight.330.fs).
precision mediump float;
varying vec2 fragTexCoord;
varying vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 circle;
uniform vec3 lightDir;

void main()
{
    vec4 texel = texture2D(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 d = (gl_FragCoord.xy - circle.xy) / max(circle.z, 0.5);
    float r2 = dot(d, d);
    vec3 n = vec3(d, sqrt(max(0.0, 1.0 - r2)));
    float diffuse = max(0.0, dot(n, lightDir));
    float light = 0.16 + 0.9 * smoothstep(-0.05, 0.6, diffuse);
    float rim = pow(clamp(r2, 0.0, 1.0), 6.0) * max(0.0, dot(normalize(d + 1e-5), lightDir.xy)) * 0.25;
    float cover = clamp(0.5 - (sqrt(r2) - 1.0) * circle.z, 0.0, 1.0);
    gl_FragColor = vec4(texel.rgb * light + rim, texel.a * cover);
}
