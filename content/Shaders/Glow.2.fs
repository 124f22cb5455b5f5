#version 330
// Glow pass 2: the blurred glow picture (_GlowTex, drawn over clear black, so its colours already carry their alpha) added to the camera's picture.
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
    finalColor = vec4(clamp(c.rgb + g.rgb * _Intensity, 0.0, 1.0), c.a) * fragColor;
}
