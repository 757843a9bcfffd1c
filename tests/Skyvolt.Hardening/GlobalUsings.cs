// The engine's folders are namespaces: this project sees the ones it uses in every file.
global using Skyvolt.Engine.Hosting;
