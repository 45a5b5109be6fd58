namespace Seafloor.Engine.Input;

/// <summary>Plugs an input source into the world's input phase.</summary>
public static class InputWorldExtensions
{
    extension(GameWorld world)
    {
        /// <summary>This frame's input; empty (nothing held) until a source is installed.</summary>
        public InputSnapshot Input
        {
            get
            {
                if (!world.TryGetService<InputSnapshot>(out var snapshot))
                {
                    snapshot = new InputSnapshot();
                    world.SetService(snapshot);
                }

                return snapshot;
            }
        }

        /// <summary>Reads <paramref name="source"/> once per frame in the input phase (frame phase 2).</summary>
        public InputSnapshot UseInput(IInputSource source)
        {
            ArgumentNullException.ThrowIfNull(source);
            var snapshot = world.Input;
            world.SetService(source);
            world.InputPhase = () => snapshot.Update(source);
            return snapshot;
        }
    }

    extension(HeadlessHost host)
    {
        /// <summary>The host's scripted input, installed on first use; what it holds is seen by the next frame.</summary>
        public ScriptedInput Input
        {
            get
            {
                if (host.World.TryGetService<IInputSource>(out var source) && source is ScriptedInput scripted)
                {
                    return scripted;
                }

                scripted = new ScriptedInput();
                host.World.UseInput(scripted);
                return scripted;
            }
        }
    }
}
