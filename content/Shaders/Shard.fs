#version 330
// One shard of a shattered picture: the picture where the blast map shows the shard's own key colour (the
// vertex colour), tinted by the blast's gradient colour _Color; nothing elsewhere.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _BlastTex;
uniform vec4 _UVScale;
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    vec4 key = texture(_BlastTex, fragTexCoord * _UVScale.xy);
    if (distance(key.rgb, fragColor.rgb) > 0.02 || key.a < 0.5) discard;
    finalColor = texture(texture0, fragTexCoord) * _Color;
}
