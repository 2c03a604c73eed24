#version 330
// A body's disc and its surface layers as one lit sphere: clipped to the disc, shaded by the light.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
// The disc on the screen: centre (x, y) in window pixels with y up, and radius in pixels.
uniform vec3 circle;
// Towards the light, in screen space (x right, y up, z towards the viewer), unit length.
uniform vec3 lightDir;
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 d = (gl_FragCoord.xy - circle.xy) / max(circle.z, 0.5);
    float r2 = dot(d, d);
    vec3 n = vec3(d, sqrt(max(0.0, 1.0 - r2)));
    float diffuse = max(0.0, dot(n, lightDir));
    // Soft terminator, a dim night side, and a faint scattered rim on the lit limb.
    float light = 0.16 + 0.9 * smoothstep(-0.05, 0.6, diffuse);
    float rim = pow(clamp(r2, 0.0, 1.0), 6.0) * max(0.0, dot(normalize(d + 1e-5), lightDir.xy)) * 0.25;
    float cover = clamp(0.5 - (sqrt(r2) - 1.0) * circle.z, 0.0, 1.0);
    finalColor = vec4(texel.rgb * light + rim, texel.a * cover);
}
