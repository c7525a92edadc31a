#version 330
// Shared vertex stage of every surface shader: world position, normal and the object's own z axis (wall holes);
// for surfaces lit at their corners also the light, rim and specular there.
//#include lighting.glsl
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec3 fragAxisZ;
#ifdef VERTEX_LIGHTING
out vec3 fragLight;
out vec3 fragAdd;
#endif

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragAxisZ = normalize(vec3(matModel * vec4(0.0, 0.0, 1.0, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#ifdef VERTEX_LIGHTING
    vec3 v = normalize(viewPos - fragPosition);
    // the side that faces the camera, as the fragment stage's facing test picks it: on a flat face every
    // corner agrees
    vec3 n = dot(fragNormal, v) < 0.0 ? -fragNormal : fragNormal;
    fragLight = lightOn(n);
    fragAdd = rimColor.rgb * rimOf(n, v, 0.0);
    if (_Gloss > 0.001) fragAdd += lightColor.rgb * specularOf(n, v);
#endif
}
