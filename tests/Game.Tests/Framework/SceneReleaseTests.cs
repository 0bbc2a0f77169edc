using System.Runtime.CompilerServices;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Wheel;

namespace Stacktown.Game.Tests.Framework;

/// <summary>A scene left for another is gone once it has unloaded: nothing in the game still points into it.</summary>
public sealed class SceneReleaseTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly GameTestHost _game;

    public SceneReleaseTests()
    {
        _game = new GameTestHost(0.05f, _store);
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        ContentScenes.RegisterAll();
        _game.Host.LoadScene(ContentScenes.FirstScene);
        Assert.True(_game.Host.RunUntil(() => SceneManager.GetActiveScene().Name == ContentScenes.Town, 20f), "the town never loaded");
        _game.Host.RunFor(1f);
    }

    public void Dispose()
    {
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        _game.Dispose();
    }

    [Theory]
    [InlineData("WheelRunner Town WheelRunner Town")]
    [InlineData("Town Town")]
    public void Every_scene_left_behind_is_collected(string scenes)
    {
        var left = new List<(string Name, WeakReference Ref)>();
        foreach (var next in scenes.Split(' '))
        {
            LookUpEverySingleton();
            VisitTheStore();
            Watch(left);
            SceneManager.LoadScene(next);
            _game.Host.RunFor(1f);
        }

        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.All(left, w => Assert.False(w.Ref.IsAlive, w.Name + " outlived its scene"));
    }

    /// <summary>The store opened and closed where there is one: the town's busiest screen, with more buttons than any other.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void VisitTheStore()
    {
        if (UIManager.Instance?.StoreSystem is not { } store)
        {
            return;
        }
        store.InitStore(0);
        _game.Host.RunFor(0.5f);
        store.Hide();
        _game.Host.RunFor(0.5f);
    }

    /// <summary>Every manager looked up once, as play sooner or later does.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LookUpEverySingleton()
    {
        foreach (var type in typeof(Singleton<>).Assembly.GetTypes())
        {
            if (!type.ContainsGenericParameters && type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            {
                _ = b.GetProperty(nameof(Singleton<Player>.Instance))!.GetValue(null);
            }
        }
    }

    /// <summary>Weak handles on the scene now open, taken in a frame of their own so no local keeps them alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Watch(List<(string Name, WeakReference Ref)> watched)
    {
        var scene = SceneManager.GetActiveScene();
        var name = $"{scene.Name} #{watched.Count}";
        watched.Add((name, new WeakReference(scene)));
        if (Player.Instance is { } player)
        {
            watched.Add((name + " player", new WeakReference(player)));
        }
        foreach (var root in scene.GetRootGameObjects())
        {
            watched.Add((name + " " + root.Name, new WeakReference(root)));
            // A renderer's own material is the scene's too, though nothing destroys it.
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.HasOwnMaterial)
                {
                    watched.Add((name + " material of " + renderer.GameObject.Name, new WeakReference(renderer.Material)));
                }
            }
        }
    }
}
