using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Base of the one-per-scene controllers: <see cref="Instance"/> finds the scene's <typeparamref name="T"/>
/// or makes one. A slot whose component was destroyed (its scene unloaded) counts as empty.
/// Derived classes that override <see cref="Awake"/> call the base first.
/// </summary>
public abstract class SceneMonoSingleton<T> : Component where T : SceneMonoSingleton<T>, new()
{
    protected static T? m_Instance;

    /// <summary>The live instance: the stored one, else one found in the loaded scenes, else a new object named after the type.</summary>
    public static T? Instance
    {
        get
        {
            if (HasInstance) return m_Instance;
            m_Instance = SceneObject.FindObjectOfType<T>();
            if (!HasInstance)
            {
                m_Instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            }
            if (!HasInstance)
            {
                m_Instance = null;
                Log.Error("MonoSingleton: Problem during the creation of " + typeof(T).Name);
            }
            return m_Instance;
        }
    }

    /// <summary>Whether a live instance is stored; never creates one.</summary>
    public static bool HasInstance => m_Instance != null && !m_Instance.IsDestroyed;

    /// <summary>The first <typeparamref name="T"/> created takes the slot; later ones are left alone.</summary>
    protected override void Awake()
    {
        if (!HasInstance) m_Instance = (T)this;
    }

    protected override void OnApplicationQuit()
    {
        m_Instance = null;
    }
}

/// <summary>Base of the app-wide managers: like <see cref="SceneMonoSingleton{T}"/>, but the instance survives scene loads.</summary>
public abstract class AppMonoSingleton<T> : SceneMonoSingleton<T> where T : AppMonoSingleton<T>, new()
{
    protected override void Awake()
    {
        if (HasInstance) return;
        m_Instance = (T)this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
