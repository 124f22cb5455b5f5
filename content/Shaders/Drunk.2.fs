#version 330
// Drunk pass 2, the fold-over: the blurred picture with a copy of itself shifted by (_FoldOverDirX, _FoldOverDirY)
// (fractions of the picture) laid over it; _FoldOverFactor 0 shows no copy, 1 both at equal strength.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _FoldOverDirX;
uniform float _FoldOverDirY;
uniform float _FoldOverFactor;
out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord);
    // y of the texture coordinates runs down the picture; a positive y shift moves the copy up
    vec2 shifted = clamp(fragTexCoord + vec2(_FoldOverDirX, -_FoldOverDirY), 0.0, 1.0);
    vec4 ghost = texture(texture0, shifted);
    finalColor = mix(base, ghost, clamp(_FoldOverFactor, 0.0, 1.0) * 0.5) * fragColor;
}
