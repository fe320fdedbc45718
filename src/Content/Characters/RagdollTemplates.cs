using Engine;

namespace Content.Characters;

/// <summary>Ragdoll templates built on the humanoid rig: a body per limb, joined like the skeleton.</summary>
public static class RagdollTemplates
{
    public static SceneObject CreateHumanoidRagdoll(string name, Colour skin, Colour top, Colour legs)
    {
        _ = (skin, top, legs);
        var template = SceneObject.CreateTemplate(name);
        HumanoidRig.Build(template.Transform);
        return template;
    }
}
