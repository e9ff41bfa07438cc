namespace Brackwater;

/// <summary>How a tentacle holds a sailor: by one bone, kept on the point that holds him while it moves.</summary>
public static class QVKrakenHold
{
    /// <summary>
    /// Takes the sailor off the deck and under the holding point, and gives the bone he hangs by (his own transform
    /// when his body has no such bone).
    /// </summary>
    public static Transform Grip(QVCharacter character, Transform? holder, HumanBone bone)
    {
        character.PlaceOnNothing();
        if (holder.Exists())
            character.Transform.SetParent(holder, keepWorldPose: true);
        var held = character.GetBoneTransform(bone);
        return held.Exists() ? held : character.Transform;
    }

    /// <summary>Moves the sailor so that the bone he hangs by sits on the holding point.</summary>
    public static void Follow(QVCharacter? character, Transform? holder, Transform? heldBone)
    {
        if (!character.Exists() || !holder.Exists() || !heldBone.Exists())
            return;
        character.Transform.Position = holder.Position + (character.Position - heldBone.Position);
    }
}
