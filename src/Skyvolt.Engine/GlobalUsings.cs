// The engine's folders are namespaces; every file of this project sees all of them.
global using Skyvolt.Engine.Audio;
global using Skyvolt.Engine.Input;
global using Skyvolt.Engine.Mathematics;
global using Skyvolt.Engine.Physics;
global using Skyvolt.Engine.Rendering;
global using Skyvolt.Engine.Resources;
global using Skyvolt.Engine.Ui;
