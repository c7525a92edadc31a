// The fragment stage of every surface: its inputs, base colour, facing normal and the per-pixel lighting.
//#include lighting.glsl
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragAxisZ;
#ifdef VERTEX_LIGHTING
in vec3 fragLight;
in vec3 fragAdd;
#endif

uniform sampler2D texture0;
uniform vec4 colDiffuse;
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
    vec3 col = albedo * lightOn(n) + rimTint * rimColor.rgb * rimOf(n, v, rimBoost);
    if (_Gloss > 0.001) col += lightColor.rgb * specularOf(n, v);
    return col;
}

vec3 haze(vec3 col)
{
    return mix(col, fogColor.rgb, hazeAt(length(viewPos - fragPosition)));
}

#ifdef VERTEX_LIGHTING
// the same light, rim and specular found at the tile's corners and blended across it; the haze stays per
// pixel, as blending it showed on the far ground
vec3 shadeFromCorners(vec3 albedo) { return albedo * fragLight + fragAdd; }
#endif
