#version 330
// Glow pass 2: the blurred glow picture (_GlowTex, drawn over clear black, so its colours already carry their alpha)
// screened over the camera's picture, brightening it but never past white.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _GlowTex;
uniform float _Intensity;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec4 g = texture(_GlowTex, fragTexCoord);
    vec3 glow = clamp(g.rgb * _Intensity, 0.0, 1.0);
    finalColor = vec4(1.0 - (1.0 - c.rgb) * (1.0 - glow), c.a) * fragColor;
}
