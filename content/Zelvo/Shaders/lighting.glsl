// Shared lighting: wrapped diffuse from one directional light, a sky/ground ambient, a rim light,
// a soft specular and distance haze towards the sky's lower colour.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragAxisZ;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec4 lightColor;
uniform vec4 ambient;
uniform vec4 rimColor;
uniform float rimPower;
uniform vec3 viewPos;
uniform vec4 fogColor;
uniform vec2 fogRange;
uniform float _Gloss;
uniform float hasTexture;

out vec4 finalColor;

vec4 baseColor()
{
    // sampling costs a software renderer dearly, so untextured surfaces skip it
    vec4 c = colDiffuse * fragColor;
    return hasTexture > 0.5 ? texture(texture0, fragTexCoord) * c : c;
}

vec3 surfaceNormal()
{
    vec3 n = normalize(fragNormal);
    // the view mirrors z, so the faces seen from outside are the ones OpenGL calls back faces
    return gl_FrontFacing ? -n : n;
}

vec3 shade(vec3 albedo, vec3 n, vec3 rimTint, float rimBoost)
{
    vec3 v = normalize(viewPos - fragPosition);
    vec3 l = normalize(-lightDir);
    float ndl = dot(n, l);
    float wrap = max((ndl + 0.4) / 1.4, 0.0);
    vec3 sky = ambient.rgb * mix(0.82, 1.08, n.y * 0.5 + 0.5);
    vec3 col = albedo * (sky + lightColor.rgb * lightColor.a * wrap);
    float rim = pow(1.0 - max(dot(n, v), 0.0), rimPower) * (rimColor.a + rimBoost);
    col += rimTint * rimColor.rgb * rim;
    if (_Gloss > 0.001)
    {
        vec3 h = normalize(l + v);
        float specular = pow(max(dot(n, h), 0.0), mix(10.0, 120.0, _Gloss)) * _Gloss * 0.7;
        col += lightColor.rgb * specular * smoothstep(-0.05, 0.2, ndl);
    }
    return col;
}

vec3 haze(vec3 col)
{
    float d = length(viewPos - fragPosition);
    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    return mix(col, fogColor.rgb, f * f * fogColor.a);
}
