#version 330
// Glow pass 3: the blurred glow picture (texture0, drawn over clear black, so its colours already carry their alpha)
// times _Intensity, to be screened over what the camera drew (the blend does the screening: 1 - (1 - below) x (1 - this)).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Intensity;
out vec4 finalColor;

void main()
{
    vec3 glow = clamp(texture(texture0, fragTexCoord).rgb * _Intensity, 0.0, 1.0);
    finalColor = vec4(glow, 1.0) * fragColor;
}
