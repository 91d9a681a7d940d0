using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// Plays one named state at a time; its procedural clip drives child transforms found by name.
/// <see cref="Play"/> switches at once: the bones of the old clip go back to their rest pose and the new clip starts
/// from its beginning. An unknown name is logged as a warning and the current state goes on.
/// </summary>
public sealed class Animator : Behaviour
{
    [NonSerialized]
    private readonly List<Bone> m_bones = new();

    [NonSerialized]
    private readonly List<int> m_playing = new();

    [NonSerialized]
    private AnimatorState? m_current;

    [NonSerialized]
    private float m_time;

    /// <summary>The states this animator knows, by name.</summary>
    public List<AnimatorState> States { get; set; } = new();

    /// <summary>The state played when the animator first runs, if nothing was played before.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies the speed of every clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing now, or null before any.</summary>
    public string? CurrentState => m_current?.Name;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => m_time;

    /// <summary>Adds (or replaces) a state.</summary>
    public void AddState(string name, AnimatorClip clip, float speed = 1f)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                States[i] = new AnimatorState(name, clip, speed);
                return;
            }
        }

        States.Add(new AnimatorState(name, clip, speed));
    }

    public bool HasState(string name) => Find(name) is not null;

    /// <summary>Switches to the state called <paramref name="stateName"/> at once, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        AnimatorState? next = Find(stateName);
        if (next is null)
        {
            Log.Warning("animator of \"" + Name + "\" has no state \"" + stateName + "\"; it keeps playing \""
                + (m_current?.Name ?? "nothing") + "\"");
            return;
        }

        RestorePlaying();
        m_current = next;
        m_time = 0f;
        Bind(next.Clip);
        Pose();
    }

    protected internal override void Start()
    {
        if (m_current is null && DefaultState is { } name)
        {
            Play(name);
        }
    }

    protected internal override void Update()
    {
        if (m_current is null)
        {
            return;
        }

        m_time += Time.DeltaTime * Speed * m_current.Speed;
        Pose();
    }

    private AnimatorState? Find(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return States[i];
            }
        }

        return null;
    }

    private void Bind(AnimatorClip clip)
    {
        m_playing.Clear();
        for (int i = 0; i < clip.Motions.Count; i++)
        {
            string bone = clip.Motions[i].Bone;
            int index = BoneIndex(bone);
            if (index < 0)
            {
                Transform? found = FindBelow(Transform, bone);
                if (found is null)
                {
                    Log.Warning("animator of \"" + Name + "\" finds no bone \"" + bone + "\"; that part of the clip is skipped");
                    m_playing.Add(-1);
                    continue;
                }

                index = m_bones.Count;
                m_bones.Add(new Bone(bone, found, found.LocalPosition, found.LocalRotation));
            }

            m_playing.Add(index);
        }
    }

    private void Pose()
    {
        AnimatorClip clip = m_current!.Clip;
        float cycles = m_time * clip.Frequency;
        for (int i = 0; i < m_playing.Count; i++)
        {
            if (m_playing[i] < 0)
            {
                continue;
            }

            Bone bone = m_bones[m_playing[i]];
            if (bone.Transform.IsDestroyed)
            {
                continue;
            }

            clip.Motions[i].Evaluate(cycles, out Quaternion rotation, out Vector3 offset);
            bone.Transform.LocalRotation = bone.RestRotation * rotation;
            bone.Transform.LocalPosition = bone.RestPosition + offset;
        }
    }

    private void RestorePlaying()
    {
        for (int i = 0; i < m_playing.Count; i++)
        {
            if (m_playing[i] >= 0)
            {
                Bone bone = m_bones[m_playing[i]];
                bone.Transform.LocalRotation = bone.RestRotation;
                bone.Transform.LocalPosition = bone.RestPosition;
            }
        }

        m_playing.Clear();
    }

    private int BoneIndex(string name)
    {
        for (int i = 0; i < m_bones.Count; i++)
        {
            if (m_bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindBelow(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private readonly record struct Bone(string Name, Transform Transform, Vector3 RestPosition, Quaternion RestRotation);
}
