// The engine's folders are namespaces (Skyvolt.Engine.Physics, .Ui, ...): this project sees the ones it uses in every file.
global using Skyvolt.Engine.Audio;
global using Skyvolt.Engine.Hosting;
global using Skyvolt.Engine.Input;
global using Skyvolt.Engine.Mathematics;
global using Skyvolt.Engine.Physics;
global using Skyvolt.Engine.Rendering;
global using Skyvolt.Engine.Ui;
