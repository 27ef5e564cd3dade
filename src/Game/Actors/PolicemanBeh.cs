using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>A patrolling officer with a field of view, a detector of nearby characters and a pursuit mode.</summary>
public sealed class PolicemanBeh : RoutingCharBehaviour
{
    /// <summary>
    /// The layer of the hero and of officers in a pursuit, the only characters whose nearness an officer acts on: his
    /// detector reports nothing else, so a street full of pedestrians, or of patrolling colleagues, costs it nothing.
    /// </summary>
    public const int PursuitLayer = 8;

    /// <summary>The layer of an officer out of a pursuit; he joins <see cref="PursuitLayer"/> while he chases.</summary>
    public const int PatrolLayer = 9;

    // Room for a crowded street, so the list does not grow in play.
    private const int NearestCapacity = 64;

    internal SceneViewParams viewParams = new() { Angle = 90f, Radius = 5f };
    private CollisionTriggerBeh? nearestDetector;
    private bool inPursuit;
    private List<CharacterBeh> nearestCharacters = [];
    private ViewConeBeh? viewCone;
    private Action<PedestrianBeh>? onCalledByPedestrian;
    internal float pursuitSpeed = 1f;
    internal PounceBeh? pounceBeh;
    private CharacterBeh? pursuitTarget;

    public bool IsInPursuitMode
    {
        get => inPursuit;
        set
        {
            inPursuit = value;
            // Colleagues' detectors report him only while he chases, which is all they act on.
            SceneObject.Layer = value ? PursuitLayer : PatrolLayer;
        }
    }

    public bool IsDetentionPossible { get; set; }

    internal IReadOnlyList<CharacterBeh> NearestCharacters => nearestCharacters;

    internal CollisionTriggerBeh? NearestDetector => nearestDetector;

    internal ViewConeBeh? ViewCone => viewCone;

    public void Init(Action<PedestrianBeh>? onCalledByPedestrian)
    {
        this.onCalledByPedestrian = onCalledByPedestrian;
        IsDetentionPossible = true;
        // A fresh list drops the characters gathered through an earlier detector.
        nearestCharacters = new List<CharacterBeh>(NearestCapacity);
        var locator = PrefabsLocator.Instance
            ?? throw new InvalidOperationException($"Officer '{Name}': there is no prefab locator to take the detector and cone from.");

        // A repeated Init replaces the detector, and the cone further down, instead of stacking a
        // second one on the officer.
        nearestDetector?.SceneObject.Destroy();
        var detectorPref = locator.GetNearestDetectorPref()
            ?? throw new InvalidOperationException($"Officer '{Name}': the prefab locator has no detector template.");
        var detector = Scene.Instantiate(detectorPref, Transform);
        detector.Transform.LocalRotation = Quaternion.Identity;
        // Centred on the officer, because the view test measures its distance from his position.
        detector.Transform.LocalPosition = Vector3.Zero;
        nearestDetector = detector.GetComponent<CollisionTriggerBeh>()
            ?? throw new InvalidOperationException($"Officer '{Name}': the detector template carries no CollisionTriggerBeh.");
        nearestDetector.Init(OnDetectorEnter, OnDetectorExit);
        // With equal radii the detector gathers the candidates and IsCharacterInView narrows them
        // by angle and ground distance.
        nearestDetector.ChangeRadius(viewParams.Radius);

        viewCone?.SceneObject.Destroy();
        var conePref = locator.GetViewConePref()
            ?? throw new InvalidOperationException($"Officer '{Name}': the prefab locator has no view cone template.");
        viewCone = Scene.Instantiate(conePref, Transform).GetComponent<ViewConeBeh>()
            ?? throw new InvalidOperationException($"Officer '{Name}': the view cone template carries no ViewConeBeh.");
        viewCone.Init(viewParams, ViewConeBeh.Color.Red);
        // Clears the flag alone; Update ignores a leftover pursuitTarget while it is false.
        IsInPursuitMode = false;
    }

    /// <summary>Seen: inside the detector, strictly within half the view angle and strictly nearer than the radius, on the ground plane.</summary>
    public bool IsCharacterInView(CharacterBeh character)
    {
        if (character is null || !nearestCharacters.Contains(character))
        {
            return false;
        }

        return IsPointInView(character.Transform.Position);
    }

    /// <summary>Whether <paramref name="point"/> lies in the officer's cone of view, seen from above.</summary>
    public bool IsPointInView(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        var f = Transform.Forward;
        f.Y = 0f;
        return MathEx.Angle(d, f) < viewParams.Angle * 0.5f && d.Length() < viewParams.Radius;
    }

    /// <summary>The first nearby character that shows a pursuit: a pursuing colleague, or the hero in view.</summary>
    public CharacterBeh? FindPursuitMemberInView()
    {
        // The list is in order of entry, so the first match is the one that entered earliest, not
        // the nearest.
        foreach (var character in nearestCharacters)
        {
            if (character is PolicemanBeh officer)
            {
                // A pursuing colleague counts without a view test, even behind the officer's back;
                // the hero has to be in view.
                if (officer.IsInPursuitMode)
                {
                    return officer;
                }

                continue;
            }

            if (character is HeroBehaviour hero && IsCharacterInView(hero))
            {
                return hero;
            }
        }

        return null;
    }

    public void ActivatePursuitMode(bool state, CharacterBeh? character)
    {
        IsInPursuitMode = state;
        pursuitTarget = character;
        // Routing is the inverse of pursuit. With state true and a null character the officer
        // stops routing and Update sets no chase velocity.
        SetRoutingActive(!state);
    }

    public CharacterBeh? GetPursuitTarget() => pursuitTarget;

    public void SetDetentionPossible(bool v) => IsDetentionPossible = v;

    public void DoPounce(Collider target, Action? onHeroCollision)
    {
        pounceBeh?.StartAnim(target, onHeroCollision);
        // The cone is hidden even when the officer has no pounceBeh to play the leap.
        viewCone?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (IsInPursuitMode && pursuitTarget is not null)
        {
            // Recomputed in every frame to follow a moving target; normalizing keeps the speed at
            // pursuitSpeed whatever the distance.
            velocity = pursuitSpeed * MathEx.NormalizeOrZero(pursuitTarget.Transform.Position - Transform.Position);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider.SceneObject;
        if (other.CompareTag(LevelInstanceTag) && other.GetComponent<PedestrianBeh>() is { IsInPoliceCallMode: true } pedestrian)
        {
            // Called before the call mode ends, so the handler still sees it set. Ending it
            // afterwards keeps the next contact from reporting the same call again.
            onCalledByPedestrian?.Invoke(pedestrian);
            pedestrian.DisablePoliceCallMode();
        }
    }

    private void OnDetectorEnter(Collider other)
    {
        var character = other.SceneObject.GetComponent<CharacterBeh>();
        // Skips colliders without a character, characters already listed and the officer's own
        // body, which his detector can touch as well.
        if (character is null || nearestCharacters.Contains(character) || character.SceneObject == SceneObject)
        {
            return;
        }

        nearestCharacters.Add(character);
        // Checked on entry alone: a colleague who starts a pursuit while already nearby is found
        // through FindPursuitMemberInView instead. The new pursuer takes over the colleague's
        // target.
        if (character is PolicemanBeh { IsInPursuitMode: true } colleague && !IsInPursuitMode)
        {
            ActivatePursuitMode(true, colleague.GetPursuitTarget());
        }
    }

    private void OnDetectorExit(Collider other)
    {
        if (other.SceneObject.GetComponent<CharacterBeh>() is { } character)
        {
            nearestCharacters.Remove(character);
        }
    }
}
