using System.Runtime.CompilerServices;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Navigation;
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Rendering;

/// <summary>Gives every new world its screen UI and pointer events, GUI recorder, audio, animation, particles and navigation.</summary>
internal static class PresentationInstaller
{
    // The engine has no other start-up hook that runs before the first world is made.
    [ModuleInitializer]
    internal static void Register() => World.SystemInstallers.Add(Install);

    internal static void Install(World world)
    {
        UiSystem.Install(world);
        UiNavigator.Install(world);
        GuiRecorder.Install(world);
        AudioSystem.Install(world);
        AnimationSystem.Install(world);
        ParticleSimulation.Install(world);
        NavigationSystem.Install(world);
    }
}
