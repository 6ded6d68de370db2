using Kiln;
using Kiln.Physics;

namespace MerrowInteractive.Gameplay.Notes;

/// <summary>
/// The volume behind the player's hit zone: whatever flies into it is switched off, so a cube that
/// passed the zone unjudged (its miss already counted) goes back into the pool's cycle.
/// </summary>
/// <remarks>
/// The class shares its name with the engine's static <c>KilnObject.Destroy</c>. That is legal C#:
/// inside a behaviour the inherited method wins for a call such as <c>Destroy(GameObject)</c>,
/// while a type argument or <c>new</c> (<c>AddComponent&lt;Destroy&gt;()</c>) only looks at types
/// and finds this class.
/// </remarks>
public class Destroy : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
}
