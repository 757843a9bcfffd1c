// The engine's folders are namespaces (Skyvolt.Engine.Physics, .Ui, ...): this project sees the ones it uses in every file.
global using Skyvolt.Engine.Audio;
